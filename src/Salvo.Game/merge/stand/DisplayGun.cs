using System.Numerics;
using Salvo.Engine;
using Salvo.Game.Core;

namespace Salvo.Game.Merge;

/// <summary>
/// The gun on the home screen's display stand: which model, where it sits and that it turns.
/// The home screen calls <see cref="Load"/> whenever the shown gun changes; the model is made
/// afresh each time.
/// </summary>
public static class DisplayGun
{
    public const string TemplateFolder = "Prefab/Game/DisplayGun/";

    /// <summary>The render layer the UI camera draws.</summary>
    public const int UILayer = 5;

    /// <summary>
    /// Destroys <paramref name="current"/> and puts the gun of <paramref name="level"/> on the stand
    /// under <paramref name="carRoot"/>, facing sideways (yaw 270) and turning. Null, with a logged
    /// error, when the level has no row or its model cannot be loaded.
    /// </summary>
    public static Node? Load(Node carRoot, Node? current, int level)
    {
        if (current.IsAlive())
        {
            // Destroy waits for the end of the frame; hidden now, the old gun is never drawn beside the new one.
            current!.SetActive(false);
            EngineObject.Destroy(current);
        }
        var row = ModuleManager.GetMergeItemModule()?.GetDataByLevel(level)?.data;
        if (row == null)
        {
            Log.Error($"DisplayGun: no gun of level {level}.");
            return null;
        }
        string path = TemplateFolder + row.modelPrefabName;
        var world = World.Current;
        if (!world.Resources.IsRegistered(path)) DisplayGunStandIn.Register(world, path, row.shopIconName ?? "");
        var template = ResourceManager.Load<Template>(path);
        var model = template != null ? world.Instantiate(template) : null;
        if (model == null)
        {
            Log.Error($"DisplayGun: the model '{path}' cannot be loaded.");
            return null;
        }
        ViewTools.ChangeLayer(model, UILayer);
        model.SetParent(carRoot, false);
        model.localPosition = Vector3.Zero;
        model.localScale = Vector3.One;
        model.localRotation = MathEx.Euler(0, 270, 0);
        var turn = model.AddComponent<RotateCar>();
        turn.isRotate = true;
        return model;
    }
}
