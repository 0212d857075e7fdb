using System.Text.Json.Serialization;

namespace Nestwright.Game;

/// <summary>
/// One change that reached a house's design, with what it was before and after, so it can be taken back and done
/// again. A part of the house holds its record (none before its first saved edit: its look was then the scene's
/// own); a placed copy holds its record, its position in the design and its clone number (none before it was
/// placed, none after it was removed); a window holds its chosen variant and curtain; a change of several pieces at once holds each piece's change.
/// </summary>
public class HistoryEntry
{
    /// <summary>What the player did, as the buttons' tooltips say it: "recolour", "place", "move"...</summary>
    public string Action = "";

    /// <summary>What it was done to, as the player reads it ("wall", "Sofa 2").</summary>
    public string Name = "";

    /// <summary>The save key of the part or copy, or the window's name.</summary>
    public string Key = "";

    public Save.InstanceData? PartBefore;
    public Save.InstanceData? PartAfter;
    public int PartIndex;

    public Save.DataInstanceData? CopyBefore;
    public Save.DataInstanceData? CopyAfter;
    public int CopyIndex;
    public int Clone;

    /// <summary>For a piece placed again from the tray, the tray's record it took: taking the placing back returns it to the tray.</summary>
    public Save.DataInstanceData? FromTray;

    /// <summary>The "CloneID" counter before and after the change.</summary>
    public int CounterBefore;
    public int CounterAfter;

    public bool IsWindow;
    public int WindowBefore;
    public int WindowAfter;
    public int CurtainBefore;
    public int CurtainAfter;

    /// <summary>
    /// A change made to several pieces at once (a group moved, turned, recoloured or removed): one record a piece, in
    /// the order they were made; undone in the opposite order, as one step. None for a change of one thing.
    /// </summary>
    public List<HistoryEntry>? Steps;

    /// <summary>"recolour wall", "place Sofa".</summary>
    [JsonIgnore] public string Caption => Name.Length == 0 ? Action : Action + " " + Name;
}
