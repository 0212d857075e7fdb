namespace Nestwright.Engine;

/// <summary>A line or block of text inside its rectangle.</summary>
public sealed class Text : Widget
{
    public string Value = "";

    /// <summary>Font size in reference units.</summary>
    public float FontSize = 24;

    public bool Bold;
    public TextAlignment Alignment = TextAlignment.Center;

    /// <summary>Breaks long text into lines that fit the width.</summary>
    public bool Wrap = true;

    public Text()
    {
        RaycastTarget = false;
    }
}
