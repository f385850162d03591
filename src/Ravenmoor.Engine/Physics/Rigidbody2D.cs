using System.Numerics;

namespace Ravenmoor.Engine;

public enum RigidbodyType2D
{
    /// <summary>Moved by code; its colliders are checked against the world every fixed step.</summary>
    Kinematic,
    /// <summary>Never moves by itself; its colliders only meet moving ones.</summary>
    Static,
}

/// <summary>
/// A body that carries the colliders on its object and below. Moves take effect at once: the
/// transform (and so every later query) sees the new position straight away.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private RigidbodyType2D mBodyType = RigidbodyType2D.Kinematic;

    public RigidbodyType2D bodyType
    {
        get => mBodyType;
        set
        {
            if (mBodyType == value) return;
            mBodyType = value;
            if (isActiveAndEnabled) EngineHost.Current.Physics.BodiesChanged(transform);
        }
    }

    public bool isKinematic => mBodyType == RigidbodyType2D.Kinematic;

    public Vector2 position
    {
        get => transform.position;
        set => MovePosition(value);
    }

    /// <summary>World rotation in degrees.</summary>
    public float rotation
    {
        get => transform.rotation;
        set => MoveRotation(value);
    }

    public void MovePosition(Vector2 target)
    {
        if (!float.IsFinite(target.X) || !float.IsFinite(target.Y))
        {
            Log.Info("Rigidbody2D.MovePosition - refused a non-finite position for '" + name + "'");
            return;
        }
        transform.position = target;
    }

    public void MoveRotation(float degrees)
    {
        if (!float.IsFinite(degrees))
        {
            Log.Info("Rigidbody2D.MoveRotation - refused a non-finite rotation for '" + name + "'");
            return;
        }
        transform.rotation = degrees;
    }

    protected internal override void OnEnable() => EngineHost.Current.Physics.BodiesChanged(transform);
    protected internal override void OnDisable() => EngineHost.Current.Physics.BodiesChanged(transform);
}
