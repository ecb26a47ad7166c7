/*
 * Brings template copies into play and runs a scene's build, frame steps and teardown. Instantiate
 * places a copy, then hands it to Arrive, which makes it live. BeginBuild holds creation callbacks
 * back until EndBuild delivers them root by root and then runs the first-frame steps. What a
 * system or behaviour throws in the phase and update loops is logged, and the loop goes on.
 */
using System.Numerics;

namespace Rollway.Platform.Scenes;

public sealed partial class Scene
{
    /// <summary>A copy of <paramref name="template"/> under <paramref name="parent"/> with the template's local values, or at the root at the template's world placement.</summary>
    public GameObject Instantiate(GameObject template, Transform? parent)
    {
        var copy = TemplateCopier.Copy(template, this);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }
        else
        {
            // A root has no parent to add scale or rotation, so the template's world values become
            // its own. They are set before Arrive so that Awake and OnEnable see the final
            // placement.
            copy.Transform.LocalScale = template.Transform.LossyScale;
            copy.Transform.Rotation = template.Transform.Rotation;
            copy.Transform.Position = template.Transform.Position;
        }

        return Arrive(copy);
    }

    /// <summary>A copy of <paramref name="template"/> placed at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public GameObject Instantiate(GameObject template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        var copy = TemplateCopier.Copy(template, this);
        if (parent != null)
        {
            copy.Transform.SetParent(parent, keepWorldPlacement: false);
        }

        copy.Transform.Rotation = rotation;
        copy.Transform.Position = position;
        return Arrive(copy);
    }

    /// <summary>
    /// While the flag is set, ActivityChanged and ComponentArrived only raise HierarchyChanged, and
    /// QueueStart ignores its request, so creation callbacks wait for EndBuild.
    /// </summary>
    internal void BeginBuild() => IsBuilding = true;

    /// <summary>Ends the build: every creation step of the scene, then every first-frame step.</summary>
    internal void EndBuild()
    {
        // Cleared first, or ActivityChanged would return early. The roots are copied because an
        // Awake may add or destroy some.
        IsBuilding = false;
        foreach (var root in _roots.ToArray())
        {
            if (root.ActiveInHierarchy)
            {
                ActivityChanged(root, true);
            }
        }

        RunStarts();
    }

    internal void RunFixedPhase(float dt)
    {
        // Indexed, since a step may call GetSystem, which can insert into this list and would make
        // a foreach throw.
        for (var i = 0; i < _physicsPhase.Count; i++)
        {
            var system = _physicsPhase[i];
            try
            {
                system.FixedPhase(dt);
            }
            catch (Exception e)
            {
                Engine.Log.Error(e, $"{system.GetType().Name} fixed phase");
            }
        }
    }

    internal void RunBeforeUpdate()
    {
        for (var i = 0; i < _inputPhase.Count; i++)
        {
            var system = _inputPhase[i];
            try
            {
                system.BeforeUpdate();
            }
            catch (Exception e)
            {
                Engine.Log.Error(e, $"{system.GetType().Name} input phase");
            }
        }
    }

    internal void RunStarts()
    {
        // One kept list for the batches rather than a copy each time: a race build queues about a thousand first-frame
        // steps. Taken out while in use, so a step that somehow runs the first-frame steps again gets a list of its own.
        var batch = _startBatch ?? [];
        _startBatch = null;
        // Steps queued by a Start run in this same call, in a later pass.
        while (_pendingStarts.Count > 0)
        {
            batch.AddRange(_pendingStarts);
            _pendingStarts.Clear();
            for (var i = 0; i < batch.Count; i++)
            {
                var b = batch[i];
                // A behaviour whose object is activated, deactivated and reactivated before its
                // Start is queued twice; this check runs it once. Started is set before the call,
                // so a Start that throws is not tried again.
                if (!b.Started && b.IsActiveAndEnabled)
                {
                    b.Started = true;
                    Guard(static b => b.CallStart(), b, "Start");
                }
            }

            batch.Clear();
        }

        _startBatch = batch;
    }

    internal void RunUpdates()
    {
        // Taken first, so behaviours that join during the loop wait for the next call.
        var count = _updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var b = _updaters[i];
            if (b.Started && b.IsActiveAndEnabled)
            {
                try
                {
                    b.CallUpdate();
                }
                catch (Exception e)
                {
                    Engine.Log.Error(e, $"{b.GetType().Name}.Update on {b.GameObject.Name}");
                }
            }
        }

        if (_updaters.Exists(static b => b.IsDestroyed))
        {
            _updaters.RemoveAll(static b => b.IsDestroyed);
        }
    }

    internal void RunRoutines(bool endOfFrame) => Routines.Resume(endOfFrame);

    internal void RunAfterFrame()
    {
        for (var i = 0; i < _endOfFramePhase.Count; i++)
        {
            var system = _endOfFramePhase[i];
            try
            {
                system.AfterFrame();
            }
            catch (Exception e)
            {
                Engine.Log.Error(e, $"{system.GetType().Name} end of frame");
            }
        }
    }

    internal void RunDestroys()
    {
        if (_pendingDestroys.Count == 0)
        {
            return;
        }

        // The margin absorbs rounding: with Time at 2.0, a Due of 2.0000005 counts as reached.
        var now = Engine.Clock.Time + 1e-6;
        _dueDestroys.Clear();
        // Targets are gathered before any is destroyed, because an OnDestroy may call Destroy and
        // add to the pending list. Going backwards, RemoveAt shifts no entry still to be checked;
        // requests A, B, C are gathered as C, B, A.
        for (var i = _pendingDestroys.Count - 1; i >= 0; i--)
        {
            if (_pendingDestroys[i].Due <= now)
            {
                _dueDestroys.Add(_pendingDestroys[i].Target);
                _pendingDestroys.RemoveAt(i);
            }
        }

        // Oldest request first, as they were made.
        for (var i = _dueDestroys.Count - 1; i >= 0; i--)
        {
            DestroyImmediate(_dueDestroys[i]);
        }
    }

    internal void Discard()
    {
        Routines.StopEverything();
        foreach (var root in _roots.ToArray())
        {
            DestroyImmediate(root);
        }

        foreach (var template in _templates.ToArray())
        {
            DestroyImmediate(template);
        }

        // Disposed after the objects, so that OnDisable and OnDestroy callbacks can still reach
        // the systems.
        foreach (var s in _systems)
        {
            GuardSystem(s.Dispose, s, "dispose");
        }

        _systems.Clear();
        _physicsPhase.Clear();
        _inputPhase.Clear();
        _endOfFramePhase.Clear();
        IsDisposed = true;
    }

    private GameObject Arrive(GameObject copy)
    {
        // Must precede the activity check, as ActiveInHierarchy is false while the flag is set. A
        // copy placed under a template still stays out of play through that ancestor.
        copy.ClearTemplateFlag();
        if (copy.Transform.Parent == null)
        {
            _templates.Remove(copy);
            _roots.Add(copy);
        }

        if (copy.ActiveInHierarchy)
        {
            ActivityChanged(copy, true);
        }

        return copy;
    }

    private void GuardSystem(Action step, SceneSystem s, string what)
    {
        try
        {
            step();
        }
        catch (Exception e)
        {
            Engine.Log.Error(e, $"{s.GetType().Name} {what}");
        }
    }
}
