using Kestrune.Engine;

namespace Kestrune;

/// <summary>The consent panel: the tracking description, links to the terms and the privacy policy, and the accept button.</summary>
public sealed class GDPRPanel : Behaviour
{
    /// <summary>Above the loading screen it is shown over.</summary>
    public const int SORT_ORDER = LoadingScreen.SORT_ORDER + 100;

    public Label? descriptionLabel;
    public Button? acceptButton;

    [RuntimeState]
    private GDPRLoadingTask? task;

    internal void Bind(GDPRLoadingTask owner, AdsSettings settings)
    {
        task = owner;
        if (descriptionLabel != null)
            descriptionLabel.Text = settings.trackingDescription;
    }

    public void OpenTermsOfUse() => WebLinks.Open(AdsManager.Settings?.termsOfUseLink);

    public void OpenPrivacyPolicy() => WebLinks.Open(AdsManager.Settings?.privacyLink);

    /// <summary>The player agreed: store the answer (0, as the stored consent value), close, let loading go on.</summary>
    public void Accept()
    {
        Log.Info("User Accepted");
        AdsManager.SetGDPR(false);
        SceneObject.Destroy(SceneObject);
        var t = task;
        task = null;
        t?.CompleteTask();
    }
}
