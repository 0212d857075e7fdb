namespace Nestwright.Content.Houses;

/// <summary>What fills a hole in a wall.</summary>
internal enum OpeningKind
{
    /// <summary>A door leaf in a frame.</summary>
    Door,

    /// <summary>A framed opening with no leaf.</summary>
    Passage,

    /// <summary>A window with its variants and curtains.</summary>
    Window,
}
