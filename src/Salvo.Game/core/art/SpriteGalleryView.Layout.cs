/*
 * Builds the sprite sheet's node tree: view, backdrop, card, title and close button, then a grid
 * with one tray for each name in SpriteNames.All that Frames does not hold, then a strip of frame
 * samples at fixed places. Layout is static and only places nodes; InitView finds the close button
 * by its path, and the event methods hook its click.
 */
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core.Art;

/// <summary>The sheet: icons and guns on cell trays in a grid, the frames in a strip below.</summary>
public sealed partial class SpriteGalleryView
{
    private const int Columns = 9;
    private const float Pitch = 90f, Cell = 84f, Icon = 74f, GridTop = 610f;

    /// <summary>Shown in the strip at their own proportions rather than in the grid.</summary>
    private static readonly HashSet<string> Frames = new(StringComparer.Ordinal)
    {
        SpriteNames.Panel, SpriteNames.PanelDark, SpriteNames.ButtonPrimary, SpriteNames.ButtonSecondary,
        SpriteNames.ButtonClose, SpriteNames.BarTrack, SpriteNames.BarExp, SpriteNames.BarFill, SpriteNames.Mask,
        SpriteNames.TipBackground, SpriteNames.CellHighlight, SpriteNames.White, SpriteNames.CellTray,
    };

    public static void Layout(Node root)
    {
        UIBuild.View(root, new SpriteGalleryView { animView = true });
        UIBuild.Backdrop(root);
        var content = UIBuild.Content(root);
        UIBuild.Sprite(content, "picPanel", SpriteNames.Panel, 876, 1540, 0, 0, -12);
        UIBuild.Label(content, "lblTitle", "Sprites", UIBuild.TitleSize, UIBuild.TextDark, 600, 70, 2, 0, 700);
        // InitView looks this up as "Content/btnClose"; under another name or parent it is not
        // found and its click is never hooked.
        UIBuild.Button(content, "btnClose", SpriteNames.ButtonClose, 84, 84, 4, 380, 712);

        var grid = UIBuild.Child(content, "Grid");
        int i = 0;
        foreach (var name in SpriteNames.All)
        {
            if (Frames.Contains(name)) continue;
            // Centres the nine columns on x = 0: column 0 lands at (0 - 4) * 90 = -360 and column
            // 8 at 360.
            float x = (i % Columns - (Columns - 1) / 2f) * Pitch;
            // Integer division gives the row. The 119 names left fill 14 rows, the last at 610 -
            // 13 * 90 = -560; a 15th, at -650, would run into the strip.
            float y = GridTop - i / Columns * Pitch;
            var cell = UIBuild.Sprite(grid, name, SpriteNames.CellTray, Cell, Cell, 2, x, y);
            UIBuild.Sprite(cell.node, "picIcon", name, Icon, Icon, 3);
            // Counts only placed cells, so a skipped frame leaves no gap.
            i++;
        }

        var strip = UIBuild.Child(content, "Frames", 0, -674);
        UIBuild.Sprite(strip, SpriteNames.ButtonPrimary, SpriteNames.ButtonPrimary, 200, 86, 2, -300, 20);
        UIBuild.Sprite(strip, SpriteNames.ButtonSecondary, SpriteNames.ButtonSecondary, 200, 86, 2, -80, 20);
        var tray = UIBuild.Sprite(strip, SpriteNames.CellTray, SpriteNames.CellTray, 96, 96, 2, 110, 20);
        UIBuild.Sprite(tray.node, SpriteNames.CellHighlight, SpriteNames.CellHighlight, 96, 96, 4);
        UIBuild.Sprite(strip, SpriteNames.TipBackground, SpriteNames.TipBackground, 190, 70, 2, 290, 20);
        UIBuild.Sprite(strip, SpriteNames.PanelDark, SpriteNames.PanelDark, 380, 60, 2, -200, -64);
        UIBuild.Sprite(strip, SpriteNames.BarTrack, SpriteNames.BarTrack, 340, 34, 3, -200, -64);
        // 332 × 26 inside the 340 × 34 track leaves a 4-pixel rim.
        var exp = UIBuild.Sprite(strip, SpriteNames.BarExp, SpriteNames.BarExp, 332, 26, 4, -200, -64);
        exp.type = UISprite.Type.Filled;
        exp.fillAmount = 0.62f;
        UIBuild.Sprite(strip, "track2", SpriteNames.BarTrack, 340, 34, 3, 200, -64);
        var fill = UIBuild.Sprite(strip, SpriteNames.BarFill, SpriteNames.BarFill, 332, 26, 4, 200, -64);
        fill.type = UISprite.Type.Filled;
        fill.fillAmount = 0.35f;
    }
}
