using Kestrune.Engine;

namespace Kestrune;

/// <summary>Receivers of the person rig's run-cycle events.</summary>
public partial class NurseBehaviour
{
    [RuntimeState]
    private int stepsTaken;

    /// <summary>The nurse's foot falls since it was created.</summary>
    public int StepsTaken => stepsTaken;

    // A nurse's steps leave no dust and make no sound; they are counted, so the shared run cycle finds
    // its receivers and the stride can be checked.
    public void LeftStepCallback() => stepsTaken++;

    public void RightStepCallback() => stepsTaken++;
}
