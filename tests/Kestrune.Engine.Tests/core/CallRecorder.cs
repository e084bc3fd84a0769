namespace Kestrune.Engine.Tests;

/// <summary>A behaviour that writes every life-cycle call it receives into a shared journal.</summary>
public class CallRecorder : Behaviour
{
    public List<string> journal = new();
    public string label = "";

    protected override void Awake() => journal.Add(label + ".Awake");
    protected override void OnEnable() => journal.Add(label + ".OnEnable");
    protected override void Start() => journal.Add(label + ".Start");
    protected override void FixedUpdate() => journal.Add(label + ".FixedUpdate");
    protected override void Update() => journal.Add(label + ".Update");
    protected override void LateUpdate() => journal.Add(label + ".LateUpdate");
    protected override void OnDisable() => journal.Add(label + ".OnDisable");
    protected override void OnDestroy() => journal.Add(label + ".OnDestroy");
    protected override void OnApplicationFocus(bool hasFocus) => journal.Add(label + ".Focus:" + hasFocus);
    protected override void OnApplicationQuit() => journal.Add(label + ".Quit");

    public static CallRecorder On(SceneObject obj, string label, List<string> journal)
    {
        // Added to an inactive object so the label is set before Awake runs.
        var r = obj.AddComponent<CallRecorder>();
        r.label = label;
        r.journal = journal;
        return r;
    }
}
