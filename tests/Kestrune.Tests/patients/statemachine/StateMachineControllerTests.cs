/*
 * Exercises the generic state machine through a minimal owner, machine and state class,
 * independent of creatures, visitors or nurses. Initialise takes the owner, has the machine
 * register a Recorder for A, B and C, and then activates the default phase. Each Recorder writes
 * its hook calls into the journal on the shared owner, so one list shows the order of calls across
 * all states. Tests clear that list after setup when they care just about a later switch.
 */
using Kestrune.Engine;

namespace Kestrune.Tests;

public class StateMachineControllerTests
{
    /// <summary>
    /// Off is the zero value and is never registered, so it stands for a machine with no active
    /// state.
    /// </summary>
    public enum Phase
    {
        Off = 0,
        A = 1,
        B = 2,
        C = 3,
    }

    public sealed class Owner
    {
        public List<string> journal = new();

        /// <summary>When set, the state that is activated switches straight on to this one.</summary>
        public Phase? bounceFromB;
    }

    public sealed class Machine : StateMachineController<Owner, Phase>
    {
        /// <summary>
        /// Has to be set before Initialise, because that call runs RegisterStates.
        /// </summary>
        public bool registerTwice;

        protected override void RegisterStates()
        {
            RegisterState(new Recorder(this, Phase.A), Phase.A);
            RegisterState(new Recorder(this, Phase.B), Phase.B);
            RegisterState(new Recorder(this, Phase.C), Phase.C);
            if (registerTwice)
                RegisterState(new Recorder(this, Phase.A), Phase.A);
        }
    }

    public sealed class Recorder : StateBehaviour<Machine>
    {
        private readonly Phase phase;

        public Recorder(Machine machine, Phase phase)
            : base(machine)
        {
            this.phase = phase;
        }

        /// <summary>
        /// Reached through the machine's owner, so Initialise must set ParentBehaviour before it
        /// registers states; otherwise the registration hook would fail here.
        /// </summary>
        private List<string> Journal => StateMachineController.ParentBehaviour.journal;

        /// <summary>
        /// Notes whether a state is already active, which reveals a default activated before the
        /// registrations are complete.
        /// </summary>
        public override void OnStateRegistered() => Journal.Add($"{phase} registered (active {(StateMachineController.ActiveStateBehaviour == null ? "none" : "some")})");

        public override void OnStateActivated()
        {
            // Written before the possible nested switch, so the journal keeps the true order: B's
            // activation comes ahead of B being disabled.
            Journal.Add($"{phase} activated (current {StateMachineController.CurrentState})");
            var owner = StateMachineController.ParentBehaviour;
            // Just B reacts to the field, so the switch it triggers cannot bounce again from A or
            // C.
            if (phase == Phase.B && owner.bounceFromB is { } next)
                StateMachineController.SetState(next);
        }

        public override void OnStateDisabled() => Journal.Add($"{phase} disabled");

        public override void Update() => Journal.Add($"{phase} update");

        public override void OnTriggerEnter(Collider other) => Journal.Add($"{phase} enter");
    }

    [Fact]
    public void InitialiseRegistersEveryStateBeforeActivatingTheDefault()
    {
        var owner = new Owner();
        var machine = new Machine();
        machine.Initialise(owner, Phase.A);

        Assert.Equal(new[] { "A registered (active none)", "B registered (active none)", "C registered (active none)", "A activated (current A)" }, owner.journal);
        Assert.Equal(Phase.A, machine.CurrentState);
        Assert.Same(owner, machine.ParentBehaviour);
        Assert.Same(machine.GetState(Phase.A), machine.ActiveStateBehaviour);
    }

    [Fact]
    public void SwitchingToTheCurrentStateCallsNoHook()
    {
        var owner = new Owner();
        var machine = new Machine();
        machine.Initialise(owner, Phase.A);
        owner.journal.Clear();

        machine.SetState(Phase.A);
        Assert.Empty(owner.journal);

        // A real switch afterwards shows that the journal still records, so the empty list above
        // means that no hook ran.
        machine.SetState(Phase.C);
        Assert.Equal(new[] { "A disabled", "C activated (current C)" }, owner.journal);
    }

    [Fact]
    public void TheZeroValueAsDefaultActivatesNothing()
    {
        var owner = new Owner();
        var machine = new Machine();
        // Off has no registered state, yet Initialise accepts it as the default, whereas other
        // unregistered values are refused by SetState.
        machine.Initialise(owner, Phase.Off);

        Assert.Equal(Phase.Off, machine.CurrentState);
        Assert.Null(machine.ActiveStateBehaviour);
        Assert.DoesNotContain(owner.journal, line => line.Contains("activated"));

        // With no active state there is nothing to disable, and B is activated directly.
        machine.SetState(Phase.B);
        Assert.Equal("B activated (current B)", owner.journal[^1]);
    }

    [Fact]
    public void ASwitchFromInsideActivationEndsOnTheNestedTarget()
    {
        var owner = new Owner { bounceFromB = Phase.C };
        var machine = new Machine();
        machine.Initialise(owner, Phase.A);
        owner.journal.Clear();

        // B's activation calls SetState(C) while this call is still running. The inner switch
        // disables B and activates C, and when control returns here the outer call must not put B
        // back as current or active.
        machine.SetState(Phase.B);

        Assert.Equal(new[] { "A disabled", "B activated (current B)", "B disabled", "C activated (current C)" }, owner.journal);
        Assert.Equal(Phase.C, machine.CurrentState);
        Assert.Same(machine.GetState(Phase.C), machine.ActiveStateBehaviour);
    }

    [Fact]
    public void OwnersOfOneKindHaveIndependentMachinesAndStates()
    {
        var first = new Owner();
        var second = new Owner();
        var one = new Machine();
        var two = new Machine();
        one.Initialise(first, Phase.A);
        two.Initialise(second, Phase.A);

        one.SetState(Phase.B);
        // Called by hand, as the test has no game loop to drive updates; the entry must reach the
        // first owner's journal alone.
        one.ActiveStateBehaviour!.Update();

        Assert.Equal(Phase.A, two.CurrentState);
        Assert.NotSame(one.GetState(Phase.A), two.GetState(Phase.A));
        Assert.DoesNotContain(second.journal, line => line.StartsWith("B activated") || line.StartsWith("B update"));
        Assert.Equal("B update", first.journal[^1]);
    }

    [Fact]
    public void UnregisteredAndTwiceRegisteredValuesAreRefused()
    {
        var machine = new Machine();
        machine.Initialise(new Owner(), Phase.A);
        // The cast compiles for any number, so a value with no registered state can reach the
        // machine at run time.
        Assert.Throws<InvalidOperationException>(() => machine.GetState((Phase)7));
        Assert.Throws<InvalidOperationException>(() => machine.SetState((Phase)7));
        // The refused switch must leave the machine in A, so the lookup has to fail before the
        // current state is changed.
        Assert.Equal(Phase.A, machine.CurrentState);

        // A is registered a second time after C, so the exception comes out of Initialise.
        Assert.Throws<InvalidOperationException>(() => new Machine { registerTwice = true }.Initialise(new Owner(), Phase.A));
    }
}
