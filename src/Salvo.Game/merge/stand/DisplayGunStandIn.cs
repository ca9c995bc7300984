using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Merge;

/// <summary>
/// Until guns are drawn in 3D inside the UI, a stand model is the gun's icon, standing in the
/// model's side plane so that it faces the player at the stand's starting yaw and spins like a
/// card as the model turns. The UI projects each node's turn on its own, so a turned parent
/// would flatten its child: between frames this moves the model's turn onto the icon, and puts
/// it back before anything turns the model again.
/// </summary>
public sealed class DisplayGunStandIn : Component
{
    private const float Size = 300f;
    private const int Depth = 20;
    private static readonly Quaternion SidePlane = MathEx.Euler(0, 90, 0);

    private Node? _icon;
    private Quaternion _modelTurn = Quaternion.Identity;
    private bool _moved;

    /// <summary>Registers the icon stand-in of one model path.</summary>
    public static void Register(World world, string path, string iconName) =>
        world.Resources.RegisterTemplate(path, root =>
        {
            var icon = new Node("Icon", root) { localRotation = SidePlane };
            var sprite = icon.AddComponent<UISprite>();
            sprite.spriteName = iconName;
            sprite.width = Size;
            sprite.height = Size;
            sprite.depth = Depth;
            root.AddComponent<DisplayGunStandIn>()._icon = icon;
        });

    // Created with the template, so it runs before the turning component added afterwards.
    protected override void Update()
    {
        if (!_moved) return;
        node.localRotation = _modelTurn;
        if (_icon != null) _icon.localRotation = SidePlane;
        _moved = false;
    }

    protected override void LateUpdate()
    {
        if (_icon == null) return;
        _modelTurn = node.localRotation;
        node.localRotation = Quaternion.Identity;
        _icon.localRotation = _modelTurn * SidePlane;
        _moved = true;
    }
}
