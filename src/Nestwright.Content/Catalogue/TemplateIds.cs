using System.Security.Cryptography;
using System.Text;

namespace Nestwright.Content.Catalogue;

/// <summary>
/// Save identities of the catalogue pieces. Saved designs key their records on a piece's id, so each template
/// keeps the same id on every run: it is derived from the template's name instead of drawn at random.
/// </summary>
internal static class TemplateIds
{
    public static string For(string templateName)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes("Nestwright catalogue/" + templateName));
        // Version 3 (name based) and the RFC 4122 variant, so the text reads as any other GUID.
        hash[6] = (byte)((hash[6] & 0x0f) | 0x30);
        hash[8] = (byte)((hash[8] & 0x3f) | 0x80);
        return new Guid(hash, bigEndian: true).ToString("D");
    }
}
