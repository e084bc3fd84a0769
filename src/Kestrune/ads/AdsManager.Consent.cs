using Kestrune.Engine;

namespace Kestrune;

public static partial class AdsManager
{
    /// <summary>Shows the consent prompt as a loading task; the callback runs once the player answered.</summary>
    private static void RequestConsent(SimpleCallback onGiven)
    {
        var s = S;
        s.OnConsentGiven = onGiven;
        var factory = s.ConsentTaskFactory;
        if (factory == null)
        {
            Log.Warning("[AdsManager]: consent is required but there is no consent panel; adverts stay off until consent is given");
            return;
        }
        factory(() =>
        {
            var callback = s.OnConsentGiven;
            s.OnConsentGiven = null;
            callback?.Invoke();
        });
    }

    /// <summary>
    /// Builds and queues the consent loading task; it calls the given callback when the task completes.
    /// Set by the ads init module, which knows the consent panel template and the loading sequence.
    /// </summary>
    public static Action<SimpleCallback>? ConsentTaskFactory { get => S.ConsentTaskFactory; set => S.ConsentTaskFactory = value; }

    /// <summary>Stores the consent answer and starts or updates every active provider.</summary>
    public static void SetGDPR(bool state)
    {
        Preferences.SetInt(GDPR_PREF_NAME, state ? 1 : 0);
        Preferences.Save();
        var s = S;
        foreach (var (provider, handler) in s.ActiveModules)
        {
            if (!handler.IsInitialised() && !s.StartedModules.Contains(provider))
            {
                s.StartedModules.Add(provider);
                handler.Initialise(s.Settings!);
            }
            else if (handler.IsInitialised())
            {
                handler.SetGDPR(state);
            }
        }
    }

    /// <summary>True when the stored consent value is 1.</summary>
    public static bool GetGDPRState() => Preferences.GetInt(GDPR_PREF_NAME, 0) == 1;

    public static bool IsGDPRStateExist() => Preferences.HasKey(GDPR_PREF_NAME);
}
