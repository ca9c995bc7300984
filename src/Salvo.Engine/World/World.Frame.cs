/*
 * Steps the world through one frame and, as a separate entry point, draws its canvas components. A
 * newly enabled component passes from _startQueue through RunStarts, which sets _started, and only
 * then does RunUpdates call it. Both entry points first make this world current, since callbacks
 * may read World.Current. Exceptions from callbacks, systems, input and drawing are logged, and
 * the frame goes on.
 */
namespace Salvo.Engine;

// One frame, in the order told on World, and the canvas pass.
public sealed partial class World
{
    private readonly List<Component> _startBatch = new();
    /// <summary>
    /// Indexed by the integer value of FramePhase, so Physics is 0 and AfterLateUpdate is 2; a new
    /// phase needs another list here.
    /// </summary>
    private readonly List<IFrameSystem>[] _systems = { new(), new(), new() };
    private readonly List<ICanvasDrawer> _drawBatch = new();

    public void AddSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Add(system);
    public void RemoveSystem(FramePhase phase, IFrameSystem system) => _systems[(int)phase].Remove(system);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds; <paramref name="draw"/> is the backend's drawing.</summary>
    public void RunFrame(float dt, Action<World>? draw = null)
    {
        // Entering costs an allocation, so only when this world is not already current.
        if (s_current.Value != this)
        {
            using var _ = Enter();
            // The second call finds this world current and runs the frame; leaving the scope
            // restores the previous world.
            RunFrame(dt, draw);
            return;
        }
        BeginFrame(dt);
        RunStarts();
        RunSystems(FramePhase.Physics);
        RunUpdates(late: false);
        Routines.Resume(endOfFrame: false);
        RunSystems(FramePhase.AfterUpdate);
        RunUpdates(late: true);
        RunSystems(FramePhase.AfterLateUpdate);
        if (draw != null) Guard(draw, this, "Draw");
        EndFrame();
    }

    private void BeginFrame(float dt)
    {
        FrameCount++;
        Clock.Advance(dt);
        RawInput raw;
        // If sampling throws, the frame goes on with default input, and Input.Advance still runs.
        try { raw = _inputSource.Sample(Clock.realtimeAsDouble); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"Input failed: {e.Message}"); raw = default; }
        Input.Advance(raw);
        Scenes.Advance();
    }

    private void RunStarts()
    {
        // Starts may enable more components; those start next frame.
        _startBatch.Clear();
        _startBatch.AddRange(_startQueue);
        _startQueue.Clear();
        foreach (var c in _startBatch)
        {
            // Cleared even when Start is skipped below, so a component disabled in the meantime
            // can queue again when it is next enabled.
            c._startQueued = false;
            if (c._started || !c._live || c.IsDestroyed) continue;
            // Set before the call, so a Start that throws is not tried again.
            c._started = true;
            Call(c, static x => x.Start(), "Start");
        }
        _startBatch.Clear();
    }

    private void RunUpdates(bool late)
    {
        // The count is fixed up front: with 5 components, one added by an Update lands at index 5
        // and is not reached in this pass.
        int count = _components.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _components[i];
            if (!c._live || !c._started || c.IsDestroyed) continue;
            if (late)
            {
                if (!c._flags.LateUpdate) continue;
                try { c.LateUpdate(); }
                catch (Exception e) { LogFailure(c, "LateUpdate", e); }
            }
            else
            {
                if (!c._flags.Update) continue;
                try { c.Update(); }
                catch (Exception e) { LogFailure(c, "Update", e); }
            }
        }
    }

    private void RunSystems(FramePhase phase)
    {
        var list = _systems[(int)phase];
        // Count is read at each step, so a system that a Tick adds to this phase still runs in
        // this pass.
        for (int i = 0; i < list.Count; i++)
        {
            try { list[i].Tick(this); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{list[i].GetType().Name} failed: {e}"); }
        }
    }

    private void EndFrame()
    {
        Routines.Resume(endOfFrame: true);
        // Runs after the end-of-frame routines, so what they destroy goes this frame, and before
        // the flush, so preferences changed in OnDestroy are included in it.
        RunDestroys();
        FlushPrefs();
    }

    private void FlushPrefs()
    {
        try { _prefs.Flush(); }
        catch (Exception e) { Log.Write(LogLevel.Error, $"Saving preferences failed: {e.Message}"); }
    }

    /// <summary>Draws every live canvas drawer, lower orders first (stable).</summary>
    public void DrawCanvas(ICanvas canvas)
    {
        if (s_current.Value != this)
        {
            using var _ = Enter();
            DrawCanvas(canvas);
            return;
        }
        _drawBatch.Clear();
        // Drawers are collected first, so a Draw that adds components does not disturb the walk
        // over _components.
        foreach (var c in _components)
            if (c._flags.Draws && c._live && !c.IsDestroyed)
                _drawBatch.Add((ICanvasDrawer)c);
        // Insertion sort: stable and allocation free; the list is short.
        for (int i = 1; i < _drawBatch.Count; i++)
        {
            var x = _drawBatch[i];
            int j = i - 1;
            // The strict comparison keeps equal orders in place. For orders 2, 1, 2 the 1 moves to
            // the front, and the last 2 stays behind the first.
            while (j >= 0 && _drawBatch[j].DrawOrder > x.DrawOrder)
            {
                _drawBatch[j + 1] = _drawBatch[j];
                j--;
            }
            _drawBatch[j + 1] = x;
        }
        foreach (var d in _drawBatch)
        {
            try { d.Draw(canvas); }
            catch (Exception e) { Log.Write(LogLevel.Error, $"{d.GetType().Name}.Draw failed: {e}"); }
        }
        _drawBatch.Clear();
    }
}
