using Nestwright.Engine;

namespace Nestwright.Game;

/// <summary>
/// The choice a player's house offers when its plan could not be read and was kept aside: bring back the newest copy
/// of the plan from the house's backups (the house then opens again on it), or leave the plot bare.
/// </summary>
public sealed class PlanBackupOffer : Component
{
    /// <summary>The house whose plan is offered back, and the backup offered.</summary>
    public string HouseId = "";
    public string BackupPath = "";

    /// <summary>What the offer says and on which object it shows.</summary>
    public SceneObject? Offer;

    /// <summary>The words of the offer for a backup kept at <paramref name="taken"/> (UTC).</summary>
    public static string Message(string problem, DateTime taken) =>
        $"{problem} A copy of the plan from {taken.ToLocalTime():d MMMM yyyy, HH:mm} is kept in the house's backups.";

    /// <summary>"Bring back the plan": the backup becomes the plan and the house opens again on it.</summary>
    public void Restore()
    {
        if (!HouseStore.RestorePlanBackup(World.DataFolder, HouseId, BackupPath, DateTime.UtcNow))
        {
            World.Toasts.Show("That copy of the plan cannot be read either", ToastPosition.Top, 3f);
            return;
        }
        Offer?.SetActive(false);
        World.Fade.LoadWithFade(World.ActiveScene.Name, 1f, Color.Black);
    }

    /// <summary>"Leave it": the plot stays bare; nothing is changed.</summary>
    public void Decline() => Offer?.SetActive(false);
}
