using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;

namespace Salvo.Game.Screens;

/// <summary>Options: a row each for sound and music with an on/off switch, and the version at the foot.</summary>
public partial class OptionsView
{
    private const float CardWidth = 720, CardHeight = 700;

    /// <summary>The template at "Prefab/Game/UI/UIView/OptionsView".</summary>
    public static void Layout(Node root)
    {
        PopupLayout.Popup(root, new OptionsView());
        var content = UIBuild.Content(root, 0, 20);
        PopupLayout.Card(content, CardWidth, CardHeight);
        PopupLayout.Close(content, CardWidth, CardHeight);
        PopupLayout.Title(content, "Options", CardHeight / 2 - 70);
        BuildInfo(content);
    }

    /// <summary>"GroupInfo": the two switch rows and the version; the career screen embeds the same.</summary>
    public static Node BuildInfo(Node content)
    {
        var info = UIBuild.Child(content, "GroupInfo", 0, 0);
        Row(info, "GroupSound", "Sound", 110);
        Row(info, "GroupMusic", "Music", -50);
        UIBuild.Label(info, "lblVersion", "v", UIBuild.SmallSize, Palette.Locked, 400, 34, 3, 0, -260);
        return info;
    }

    private static void Row(Node parent, string name, string caption, float y)
    {
        var row = UIBuild.Child(parent, name, 0, y);
        UIBuild.Sprite(row, "picBg", SpriteNames.PanelDark, 600, 130, 2);
        var title = UIBuild.Label(row, "lblName", caption, UIBuild.AmountSize, UIBuild.TextLight, 300, 56, 3, -120, 0);
        title.alignment = UILabel.Alignment.Left;
        var toggle = UIBuild.Button(row, "toogle", SpriteNames.PanelDark, 190, 84, 3, 170, 0);
        var on = UIBuild.Sprite(toggle.node, "picIconOn", SpriteNames.ButtonPrimary, 190, 84, 4);
        UIBuild.Label(on.node, "lblOn", "ON", UIBuild.BodySize, UIBuild.TextLight, 150, 44, 5, 0, 3);
        var off = UIBuild.Sprite(toggle.node, "picIconOff", SpriteNames.PanelDark, 190, 84, 4);
        off.color = Palette.Locked;
        UIBuild.Label(off.node, "lblOff", "OFF", UIBuild.BodySize, UIBuild.TextLight, 150, 44, 5, 0, 3);
        UIBuild.Label(toggle.node, "lblText", "", UIBuild.SmallSize, UIBuild.TextLight, 150, 34, 6).node.SetActive(false);
    }
}
