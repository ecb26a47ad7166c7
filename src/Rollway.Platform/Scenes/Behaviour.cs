using System.Collections;
using System.Numerics;
using Rollway.Platform.Physics;
using Rollway.Platform.Timing;

namespace Rollway.Platform.Scenes;

/// <summary>
/// Game code attached to a scene object. The scene calls <see cref="Awake"/> when the object is first active in a
/// live scene (after the whole scene is built, for the scene's own objects), <see cref="Start"/> before the first
/// <see cref="Update"/>, and the physics callbacks as contacts happen.
/// </summary>
public abstract class Behaviour : Component
{
    private bool _enabled = true;

    protected Behaviour()
        : base(isBehaviour: true)
    {
    }

    internal bool Awoken { get; set; }

    internal bool Started { get; set; }

    /// <summary>Set when it wakes: its type has an every-frame step, so the scene lists it among those to run.</summary>
    internal bool InUpdateList { get; set; }

    /// <summary>A disabled behaviour gets no every-frame step; its routines and callbacks still run.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            if (Awoken && GameObject.ActiveInHierarchy)
            {
                if (value)
                {
                    Scene.Guard(CallOnEnable, this, "OnEnable");
                    Scene.QueueStart(this);
                }
                else
                {
                    Scene.Guard(CallOnDisable, this, "OnDisable");
                }
            }
        }
    }

    /// <summary>True when enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && GameObject.ActiveInHierarchy;

    protected FrameClock Time => Scene.Engine.Clock;

    protected GameRandom Random => Scene.Engine.Random;

    protected GameLog Log => Scene.Engine.Log;

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    /// <summary>Another collider started overlapping a trigger volume of this object, or this object entered one.</summary>
    protected virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A solid contact of this object started.</summary>
    protected virtual void OnCollisionEnter(Collision collision)
    {
    }

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallUpdate() => Update();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Delivers a trigger entry; the physics system calls this.</summary>
    internal void CallTriggerEnter(Collider other) => OnTriggerEnter(other);

    /// <summary>Delivers a solid contact; the physics system calls this.</summary>
    internal void CallCollisionEnter(Collision collision) => OnCollisionEnter(collision);

    /// <summary>Starts the iterator method named <paramref name="methodName"/> (taking nothing or one argument); its first step runs now.</summary>
    public Routine? StartRoutine(string methodName, object? argument = null)
    {
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{methodName}' not started: '{GameObject.Name}' is inactive.");
            return null;
        }

        var body = MessageDispatch.StartByName(this, methodName, argument)
            ?? throw new MissingMethodException(GetType().Name, methodName);
        return Scene.Routines.Start(this, methodName, body);
    }

    /// <summary>Starts a routine by value; its first step runs now.</summary>
    public Routine? StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        if (!GameObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine not started: '{GameObject.Name}' is inactive.");
            return null;
        }

        return Scene.Routines.Start(this, null, body);
    }

    /// <summary>Stops every routine of this behaviour that was started by <paramref name="methodName"/>.</summary>
    public void StopRoutine(string methodName) => Scene.Routines.StopByName(this, methodName);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Scene.Routines.StopAll(this);

    /// <summary>A copy of <paramref name="template"/> at the scene root, at the template's own world placement.</summary>
    protected GameObject Instantiate(GameObject template) => Scene.Instantiate(template, null);

    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/>, keeping the template's local values.</summary>
    protected GameObject Instantiate(GameObject template, Transform parent) => Scene.Instantiate(template, parent);

    protected GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Scene.Instantiate(template, position, rotation, parent);

    /// <summary>Destroys <paramref name="target"/> at the end of the frame, or <paramref name="delay"/> seconds later.</summary>
    protected void Destroy(GameObject target, float delay = 0f) => Scene.Destroy(target, delay);

    protected void DestroyImmediate(GameObject target) => Scene.DestroyImmediate(target);
}
