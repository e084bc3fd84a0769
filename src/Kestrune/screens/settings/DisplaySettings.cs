using Kestrune.Engine;

namespace Kestrune;

/// <summary>The full-screen choice of the settings page, remembered in the preferences.</summary>
public static class DisplaySettings
{
    /// <summary>The full-screen state one host last saw.</summary>
    private sealed class State
    {
        public bool LastSeen;
    }

    private static State S => HostContext.Current.Get<State>();

    public static bool IsFullScreen() => Screen.FullScreen;

    public static void SetFullScreen(bool state)
    {
        Screen.FullScreen = state;
        Remember(state);
    }

    /// <summary>
    /// Goes full screen when that was the remembered choice. A remembered windowed choice changes nothing,
    /// so a window asked for full screen on the command line stays full screen.
    /// </summary>
    public static void ApplyStoredChoice()
    {
        if (PrefsSettings.GetBool(PrefsSettings.Key.FullScreen))
            Screen.FullScreen = true;
        S.LastSeen = Screen.FullScreen;
    }

    /// <summary>Remembers a switch made outside the page (the F11 key); cheap enough to call every frame.</summary>
    public static void TrackChanges()
    {
        if (Screen.FullScreen != S.LastSeen)
            Remember(Screen.FullScreen);
    }

    private static void Remember(bool state)
    {
        S.LastSeen = state;
        if (PrefsSettings.GetBool(PrefsSettings.Key.FullScreen) != state)
            PrefsSettings.SetBool(PrefsSettings.Key.FullScreen, state);
    }
}
