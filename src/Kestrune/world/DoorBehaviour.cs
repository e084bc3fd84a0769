using Kestrune.Engine;

namespace Kestrune;

/// <summary>An automatic double door that swings open while visitors or the player stand in its volume.</summary>
public sealed class DoorBehaviour : Behaviour
{
    public Transform? leftDoorTransform;
    public Transform? rightDoorTransform;
    public float leftDoorAngle = 98f;
    public float rightDoorAngle = -98f;
    public float openTime = 0.3f;
    public Ease.Type openEasing = Ease.Type.SineOut;
    public float closeTime = 0.3f;
    public Ease.Type closeEasing = Ease.Type.SineIn;

    [RuntimeState]
    private bool isOpened;

    [RuntimeState]
    private bool isMoving;

    [RuntimeState]
    private List<VisitorBehaviour> activeVisitors = new();

    [RuntimeState]
    private int activeVisitorsCount;

    [RuntimeState]
    private bool isPlayerActive;

    public bool IsOpened => isOpened;

    public bool IsMoving => isMoving;

    public int ActiveVisitorsCount => activeVisitorsCount;

    public bool IsPlayerActive => isPlayerActive;

    public void Open() => throw new NotImplementedException();

    public void Close() => throw new NotImplementedException();

    protected override void OnTriggerEnter(Collider other) => throw new NotImplementedException();

    protected override void OnTriggerExit(Collider other) => throw new NotImplementedException();
}
