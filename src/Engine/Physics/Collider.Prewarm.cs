using System.Numerics;
using JBody = Jitter2.Dynamics.RigidBody;

namespace TarnDash.Engine;

public abstract partial class Collider
{
    // A static body made ahead by a staged scene build: in the Jitter world, but ignored by contacts
    // and queries while its object is inactive, and taken over when the collider first goes static.
    private JBody? _warm;
    private int _warmShapes;
    private Vector3 _warmPos, _warmScale;
    private Quaternion _warmRot;

    /// <summary>True when the collider will be static once its object is active: enabled, solid, with no
    /// rigid body above it, and not yet in the simulation.</summary>
    internal bool CanPrewarm => _enabled && !_isTrigger && _mode == Mode.None && this is not CharacterMover
                                && !Object.IsDestroyed && Object.GetComponentInParent<RigidBody>() == null;

    /// <summary>Builds part of the static body ahead: at most <paramref name="shapes"/> shapes. Returns how
    /// many it added (0 once nothing is left). Main thread, during a staged scene build.</summary>
    internal int PrewarmStep(int shapes)
    {
        if (_warm == null)
        {
            _warmPos = Transform.Position;
            _warmRot = Transform.Rotation;
            _warmScale = Transform.LossyScale;
            var body = PlacedBody(_warmPos, _warmRot, _warmScale);
            body.MotionType = Jitter2.Dynamics.MotionType.Static;
            _warm = body;
            _warmShapes = 0;
        }
        int n = Math.Min(shapes, StaticShapeCount - _warmShapes);
        if (n <= 0) return 0;
        AddStaticShapes(_warm, _warmScale, _warmShapes, n);
        _warmShapes += n;
        return n;
    }

    /// <summary>Shapes still to add before the warm body is whole.</summary>
    internal int PrewarmLeft => StaticShapeCount - (_warm == null ? 0 : _warmShapes);

    /// <summary>Takes over the body made ahead when the object has not moved since; false to build afresh.</summary>
    private bool AdoptWarm()
    {
        if (_warm == null) return false;
        var body = _warm;
        _warm = null;
        if (Transform.Position != _warmPos || Transform.Rotation != _warmRot || Transform.LossyScale != _warmScale)
        {
            Physics.RemoveBody(body);
            return false;
        }
        if (_warmShapes < StaticShapeCount) AddStaticShapes(body, _warmScale, _warmShapes, StaticShapeCount - _warmShapes);
        _staticPos = _warmPos;
        _staticRot = _warmRot;
        _staticScale = _warmScale;
        body.Friction = _friction;
        _static = body;
        Physics.RegisterStatic(this);
        return true;
    }

    private void DropWarm()
    {
        if (_warm == null) return;
        Physics.RemoveBody(_warm);
        _warm = null;
    }
}
