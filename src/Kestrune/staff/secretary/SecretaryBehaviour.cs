using Kestrune.Engine;

namespace Kestrune;

/// <summary>A secretary desk: its pad opens the staff window for the desk's zone.</summary>
public sealed class SecretaryBehaviour : Behaviour
{
    public SecretaryInteractionZone? secretaryInteractionZone;

    [RuntimeState]
    private Zone? zone;
    [RuntimeState]
    private UISecretaryWindow? secretaryWindow;

    public Zone? Zone => zone;

    public SecretaryInteractionZone? SecretaryInteractionZone => secretaryInteractionZone;

    public void Initialise(Zone zone)
    {
        this.zone = zone;
        if (secretaryInteractionZone != null)
            secretaryInteractionZone.Initialise(this);
        else
            Log.Error($"[SecretaryBehaviour]: desk {Name} has no interaction pad");
        secretaryWindow = UIController.GetPage<UISecretaryWindow>();
    }

    /// <summary>The pad has been held long enough: the window opens with this zone's nurses.</summary>
    public void OnSecretaryZoneActivated()
    {
        if (secretaryWindow == null || zone == null)
            return;
        secretaryWindow.ApplyNurseSettings(zone);
        UIController.ShowPage<UISecretaryWindow>();
    }
}
