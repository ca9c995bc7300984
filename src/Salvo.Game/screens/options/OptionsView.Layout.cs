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
        // Centred between the title's band and the version.
        Row(info, "GroupSound", "Sound", 80);
        Row(info, "GroupMusic", "Music", -80);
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
        // Off is the style's grey switch face with its darker base: a dark face on the dark row
        // read as a missing button.
        var off = UIBuild.Child(toggle.node, "picIconOff");
        var offBase = UIBuild.Child(off, "picBase", 0, -ArtMetrics.ButtonShade / 2f).AddComponent<BoardShape>();
        offBase.width = 190;
        offBase.height = 84 - ArtMetrics.ButtonShade;
        offBase.color = Palette.Darken(Palette.Locked, 0.7f);
        offBase.depth = 4;
        var offFace = UIBuild.Child(off, "picFace", 0, ArtMetrics.ButtonShade / 2f).AddComponent<BoardShape>();
        offFace.width = 190;
        offFace.height = 84 - ArtMetrics.ButtonShade;
        offFace.color = Palette.Locked;
        offFace.depth = 5;
        UIBuild.Label(off, "lblOff", "OFF", UIBuild.BodySize, UIBuild.TextLight, 150, 44, 6, 0, 3);
        UIBuild.Label(toggle.node, "lblText", "", UIBuild.SmallSize, UIBuild.TextLight, 150, 34, 6).node.SetActive(false);
    }
}
