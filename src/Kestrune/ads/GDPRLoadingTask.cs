using Kestrune.Engine;

namespace Kestrune;

/// <summary>The loading step that shows the consent panel and waits for the player's answer.</summary>
public sealed class GDPRLoadingTask : LoadingTask
{
    private readonly Prefab? panelPrefab;

    public GDPRLoadingTask(Prefab? panelPrefab) => this.panelPrefab = panelPrefab;

    public override void Activate()
    {
        isActive = true;
        var panel = panelPrefab == null ? null : SceneObject.Instantiate(panelPrefab);
        var behaviour = panel?.GetComponent<GDPRPanel>();
        if (panel == null || behaviour == null || AdsManager.Settings == null)
        {
            // Without a panel nobody can answer; loading goes on and adverts stay off.
            Log.Error("[AdsManager]: the consent panel is missing; loading continues without consent");
            if (panel != null)
                SceneObject.Destroy(panel);
            CompleteTask();
            return;
        }
        SceneObject.DontDestroyOnLoad(panel);
        behaviour.Bind(this, AdsManager.Settings);
    }
}
