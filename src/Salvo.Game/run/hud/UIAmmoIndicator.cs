/*
 * Keeps a HUD marker over one ammunition box at a time. Spawn and despawn messages set and clear
 * the tracked box, and Update reads it every frame to switch the marker, set its alpha from the
 * distance and move it to the box's place on the canvas.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;

namespace Salvo.Game.Run;

/// <summary>A marker over the ammunition box out on the track, fading as the box is farther away.</summary>
public sealed class UIAmmoIndicator : SingletonBehaviour<UIAmmoIndicator>
{
    public const string CollectableSpawnEN = "CollectableSpawn";
    public const string CollectableDespawnEN = "CollectableDespawn";

    public UIPanel? Root;
    /// <summary>Alpha by the squared distance from the player to the box.</summary>
    public AnimationCurve AlphaBySqrDistance = new(new Keyframe(0, 1), new Keyframe(400, 1), new Keyframe(10000, 0));
    /// <summary>
    /// Multiplies the curve's result: up to 20 units away (squared, 400) the alpha is 0.8, and at
    /// 100 units (squared, 10000) it is 0.
    /// </summary>
    public float AlphaFactor = 0.8f;

    public IRunPickup? TrackedAmmoCollectable;

    protected override void Awake()
    {
        ForceSetInstance(this);
        // The first box is held until its own despawn; boxes announced meanwhile are ignored.
        GameMessenger.AddEventListener<IRunPickup>(CollectableSpawnEN, p =>
        {
            if (p.IsAmmo && TrackedAmmoCollectable == null) TrackedAmmoCollectable = p;
        });
        GameMessenger.AddEventListener<IRunPickup>(CollectableDespawnEN, p =>
        {
            if (ReferenceEquals(p, TrackedAmmoCollectable)) TrackedAmmoCollectable = null;
        });
    }

    protected override void Update()
    {
        var root = Root;
        if (root == null) return;
        var box = TrackedAmmoCollectable;
        if (box == null)
        {
            RunHudSources.Switch(root.node, false);
            return;
        }
        RunHudSources.Switch(root.node, true);
        // Without a player the distance is measured from the world origin.
        var player = PlayerController.IsExistFast ? PlayerController.Instance.node.position : Vector3.Zero;
        root.alpha = AlphaBySqrDistance.Evaluate(Vector3.DistanceSquared(player, box.Position)) * AlphaFactor;
        var camera = PlayerMainCameraSystem.IsExistFast ? PlayerMainCameraSystem.Instance.MainCamera : null;
        if (camera == null) return;
        var v = camera.WorldToViewportPoint(box.Position);
        float w = UIRoot.CanvasWidth, h = UIRoot.CanvasHeight;
        // Viewport coordinates run from 0 to 1 and the canvas is centred on zero, so X 0.75 on a
        // canvas 1000 wide becomes 250.
        root.node.localPosition = new Vector3(v.X * w - w / 2f, v.Y * h - h / 2f, 0);
    }
}
