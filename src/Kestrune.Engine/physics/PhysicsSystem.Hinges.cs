/*
 * Turns door-like leaves about a vertical axis, once per physics step, when FixedStep calls
 * SimulateHinges. For each hinge PushLeaf first looks for colliders pressing on the leaf and
 * changes the angle to clear them. Only when nothing pushes does the damped spring move it. The
 * result is clamped to the hinge limits and written back to the body, the hinge and the transform.
 * Angles are in degrees, measured from the rotation captured on the hinge's first step.
 */
using System.Numerics;

namespace Kestrune.Engine;

internal sealed partial class PhysicsSystem
{
    private const float MAX_HINGE_SPEED = 720f;
    private const int PUSHER_MEMORY_STEPS = 3;

    /// <summary>
    /// Hinged, physics-driven leaves: solid colliders that carry a body or have just moved push the leaf out
    /// of their way about the pivot's vertical axis; otherwise a damped spring swings it back to rest.
    /// </summary>
    private void SimulateHinges(float dt)
    {
        for (var h = 0; h < hinges.Count; h++)
        {
            var hinge = hinges[h];
            var transform = hinge.Transform;
            // Whatever local rotation the leaf has on its first step becomes angle zero, and is
            // captured even while the body is kinematic.
            if (!hinge.RestCaptured)
            {
                hinge.RestCaptured = true;
                hinge.RestRotation = transform.LocalRotation;
                hinge.Angle = 0f;
            }
            var body = hinge.SceneObject.GetComponent<Rigidbody>();
            if (body == null || body.IsKinematic)
                continue;
            var leaf = hinge.SceneObject.GetComponent<Collider>();
            var angle = hinge.Angle;
            var omega = body.AngularVelocity;
            var pushed = false;
            if (leaf != null && leaf.IsActiveAndEnabled && !leaf.IsTrigger)
            {
                leaf.RefreshShape();
                pushed = PushLeaf(hinge, body, leaf, ref angle);
            }
            if (pushed)
            {
                // The speed follows from the turn just made, so a released leaf keeps swinging: 3
                // degrees in 0.02 s gives 150 degrees a second.
                omega = Math.Clamp((angle - hinge.Angle) / dt, -MAX_HINGE_SPEED, MAX_HINGE_SPEED);
            }
            else
            {
                // The speed is updated before the angle uses it. With spring 10, damper 1, angle
                // 30, no speed and dt 0.02, omega becomes -6 and the angle 29.88.
                omega += (-hinge.Spring * angle - hinge.Damper * omega) * dt;
                omega = Math.Clamp(omega, -MAX_HINGE_SPEED, MAX_HINGE_SPEED);
                angle += omega * dt;
            }
            // Reaching a limit stops the leaf. MinAngle must not exceed MaxAngle, or Math.Clamp
            // throws.
            if (angle <= hinge.MinAngle || angle >= hinge.MaxAngle)
            {
                angle = Math.Clamp(angle, hinge.MinAngle, hinge.MaxAngle);
                omega = 0f;
            }
            if (MathF.Abs(angle) < 0.01f && MathF.Abs(omega) < 0.05f)
            {
                angle = 0f;
                omega = 0f;
            }
            body.AngularVelocity = omega;
            // The rotation is compared too, so a leaf turned by something else is put back even if
            // its angle did not change.
            if (angle != hinge.Angle || transform.LocalRotation != Quaternion.Normalize(Yaw(angle) * hinge.RestRotation))
            {
                hinge.Angle = angle;
                transform.LocalRotation = Quaternion.Normalize(Yaw(angle) * hinge.RestRotation);
                // FindPairs runs later in the same step and reads this shape, so it must match the
                // new rotation.
                if (leaf != null && leaf.RefreshShape())
                    leaf.LastMovedStep = step;
            }
        }
    }

    private bool PushLeaf(HingeJoint hinge, Rigidbody body, Collider leaf, ref float angle)
    {
        var pivot = hinge.Transform.Position;
        ref readonly var s = ref leaf.Shape;
        var toCenter = Flat(s.Center - pivot);
        var distance = toCenter.Length();
        Vector3 dir;
        float length;
        float halfThickness;
        if (s.Kind == ShapeKind.Box)
        {
            dir = distance > 1e-3f ? toCenter / distance : Vectors.Normalized(Flat(s.AxisX));
            // The horizontal box axis most along the leaf gives its reach; the other its thickness.
            var ax = MathF.Abs(Vector3.Dot(Vectors.Normalized(Flat(s.AxisX)), dir));
            var az = MathF.Abs(Vector3.Dot(Vectors.Normalized(Flat(s.AxisZ)), dir));
            // A box 1 long and 0.1 thick, hinged at its end, has distance 0.5 and half extent 0.5,
            // so length 1 and halfThickness 0.05.
            length = distance + (ax >= az ? s.Half.X : s.Half.Z);
            halfThickness = ax >= az ? s.Half.Z : s.Half.X;
        }
        else
        {
            dir = distance > 1e-3f ? toCenter / distance : Vector3.UnitX;
            length = distance + s.Radius;
            halfThickness = s.Radius;
        }
        if (length < 1e-3f)
            return false;
        var sign = YawSign();
        var pushed = false;
        for (var i = 0; i < colliders.Count; i++)
        {
            var p = colliders[i];
            if (p.IsTrigger || p == leaf || p.SceneObject == hinge.SceneObject)
                continue;
            var pBody = p.AttachedRigidbody;
            if (pBody == body)
                continue;
            // A collider without a body pushes only for a short while after moving: one that moved
            // at step 10 counts through step 13, so standing walls are ignored.
            if (pBody == null && step - p.LastMovedStep > PUSHER_MEMORY_STEPS)
                continue;
            ref readonly var ps = ref p.Shape;
            if (ps.Min.Y > s.Max.Y || ps.Max.Y < s.Min.Y)
                continue;
            var radius = ps.Kind == ShapeKind.Box ? 0.5f * MathF.Min(ps.Max.X - ps.Min.X, ps.Max.Z - ps.Min.Z) : ps.Radius;
            var v = Flat(ps.Center - pivot);
            var r = v.Length();
            if (r > length + radius || r < 1e-3f)
                continue;
            // This is the angle at which a circle of that radius just touches the leaf's face:
            // radius 0.3, half thickness 0.05 and r 0.7 give asin(0.5), 30 degrees.
            var clearance = MathF.Asin(MathF.Min(1f, (radius + halfThickness) / r)) * (180f / MathF.PI);
            var side = Vectors.SignedAngle(dir, v, Vector3.UnitY);
            if (MathF.Abs(side) >= clearance || MathF.Abs(side) > 90f)
                continue;
            // Turn the leaf just far enough that the pusher sits at the edge of its swing.
            var turn = side >= 0f ? side - clearance : side + clearance;
            // With side 10 and clearance 30, turn is -20 and the pusher ends up 30 degrees from
            // the leaf. The sum may pass the hinge limits; SimulateHinges clamps it.
            angle += turn * sign;
            // Later pushers are measured against the leaf as already turned, so their turns add up
            // correctly.
            dir = Vector3.Transform(dir, Yaw(turn * sign));
            pushed = true;
        }
        return pushed;
    }

    private static Quaternion Yaw(float degrees) => Rotation.AngleAxis(degrees, Vector3.UnitY);

    /// <summary>+1 when a positive yaw turns a vector the way SignedAngle counts positive, else −1.</summary>
    private static float YawSign()
    {
        var turned = Vector3.Transform(Vector3.UnitX, Yaw(10f));
        return Vectors.SignedAngle(Vector3.UnitX, turned, Vector3.UnitY) >= 0f ? 1f : -1f;
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);
}
