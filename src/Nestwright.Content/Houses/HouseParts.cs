using System.Security.Cryptography;
using System.Text;
using Nestwright.Engine;
using Nestwright.Game;

namespace Nestwright.Content.Houses;

/// <summary>
/// Turns the parts of one house, as the builder makes them, into parts the game can edit and save, and keeps
/// their names apart.
/// </summary>
internal sealed class HouseParts
{
    private readonly HashSet<string> _names = new();

    public HouseParts(string house, bool outsideOnly = false)
    {
        House = house;
        OutsideOnly = outsideOnly;
    }

    public string House { get; }

    /// <summary>
    /// The house seen from the street in the selection view: its parts are only drawn, never edited or saved, so
    /// they take none of the editing components (there are no controllers to serve them there).
    /// </summary>
    public bool OutsideOnly { get; }

    /// <summary>
    /// Makes a built part editable: its root takes the placement class of house parts and the part's kind, and,
    /// since the root also draws the part, its save identity.
    /// </summary>
    public void Add(SceneObject root, PartKind kind)
    {
        Claim(root.Name);
        if (OutsideOnly) return;
        var interior = root.AddComponent<Interior>();
        interior.CurrentStates = Interior.States.FixedObjects;
        interior.InteriorID = kind switch
        {
            PartKind.Wall => Interior.InteriorProp.Wall,
            PartKind.Floor => Interior.InteriorProp.Floor,
            PartKind.Ceiling => Interior.InteriorProp.Roof,
            PartKind.Door => Interior.InteriorProp.Doors,
            PartKind.Ground => Interior.InteriorProp.Ground,
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, null),
        };
        interior.DisplayName = kind switch
        {
            PartKind.Ground => "Lawn",
            _ => kind.ToString(),
        };
        root.AddComponent<Save>().id = IdFor(House, root.Name);
        // Outlined while it is being edited, so the player sees which part the tools change.
        root.AddComponent<OutlineHighlight>();
    }

    /// <summary>A window keeps its look in the preferences under its name, so it needs no save identity.</summary>
    public void AddWindow(SceneObject window, IReadOnlyList<SceneObject> variants, IReadOnlyList<SceneObject> curtains)
    {
        Claim(window.Name);
        if (OutsideOnly) return;
        var interior = window.AddComponent<Interior>();
        interior.CurrentStates = Interior.States.FixedObjects;
        interior.InteriorID = Interior.InteriorProp.Windows01;
        interior.DisplayName = "Window";
        var windows = window.AddComponent<Windows>();
        windows.WindowsAvailable = variants.ToArray();
        windows.CurtainAvailable = curtains.ToArray();
        window.AddComponent<OutlineHighlight>();
    }

    /// <summary>
    /// The identity a part keeps in the house's save file: a GUID drawn from the house and the part's name, so
    /// it is the same on every run and differs between parts.
    /// </summary>
    private static string IdFor(string house, string part)
    {
        var hash = MD5.HashData(Encoding.UTF8.GetBytes(house + "/" + part));
        // Marked as a name-based GUID so it reads as a well-formed one.
        hash[6] = (byte)((hash[6] & 0x0f) | 0x30);
        hash[8] = (byte)((hash[8] & 0x3f) | 0x80);
        return new Guid(hash, bigEndian: true).ToString("D");
    }

    private void Claim(string name)
    {
        if (!_names.Add(name)) throw new InvalidOperationException($"{House} has two parts named '{name}'.");
    }
}
