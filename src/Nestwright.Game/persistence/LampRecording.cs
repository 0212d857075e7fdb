using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The save manager's part in a lamp's switch: the lamp's copy in the design takes the new state, the file is
/// written and the history notes "switch off" or "switch on", which undo and redo take back and do again.
/// </summary>
public partial class SaveHandler
{
    /// <summary>Switches <paramref name="lamp"/> on or off and records it in the design, when its piece is in it.</summary>
    internal void LampSwitched(Lamp lamp, bool on)
    {
        var save = lamp.SceneObject.FindInDescendants<Save>(includeInactive: true);
        if (save?.MainMaterial == null)
        {
            lamp.Show(on);
            return;
        }
        var key = save.Key;
        var name = lamp.GetComponent<Interior>()?.DisplayName ?? "";
        Tracked(key, copy: true, name, null, () =>
        {
            lamp.Show(on);
            var database = CurrentDesign(SaveFilePath);
            var record = database.DataItemList.Find(r => r != null && r.SaveID == key);
            // A piece not in the design (nothing saved of it) switches all the same; there is nothing to record.
            if (record == null || record.LampOff == !on) return;
            record.LampOff = !on;
            WriteFile();
        });
    }
}
