/*
 * Checks the painted sprites without a screen. RecordingCanvas turns shapes into lines of text,
 * colours and a bounding box, and Paint runs one sprite's painter on a new canvas, so tests can
 * count, compare and measure drawings. The tests cover names against painters, drawing bounds,
 * tints, allocations, the look of gun levels, and the icon names in the shipped tables. Art must
 * be registered in the host's world before an atlas is read; the icon test needs only the tables
 * and SpriteNames.
 */
using System.Numerics;
using System.Text;
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Core.Art;
using Salvo.Game.Merge;
using Salvo.Game.Tests.Data;

namespace Salvo.Game.Tests.Core;

public class GameArtTests
{
    /// <summary>Writes every shape as a line of text, so drawings can be counted and compared.</summary>
    private sealed class RecordingCanvas : ICanvas
    {
        public readonly List<string> Calls = new();
        public readonly List<Color> Colours = new();
        public Rect Bounds = new(float.MaxValue, float.MaxValue, 0, 0);
        /// <summary>
        /// The minimums start at the largest float and the maximums at the smallest, so the first
        /// point replaces all four.
        /// </summary>
        private float _x0 = float.MaxValue, _y0 = float.MaxValue, _x1 = float.MinValue, _y1 = float.MinValue;

        public Vector2 Size => new(900, 1600);

        /// <summary>
        /// The shape methods end here. Coordinates are kept to one decimal in the invariant
        /// culture, so two drawings count as equal when they agree at that precision, whatever the
        /// machine's locale.
        /// </summary>
        private void Add(string op, Color c, params Vector2[] pts)
        {
            var sb = new StringBuilder(op);
            foreach (var p in pts)
            {
                // Checked before the minimum and maximum are updated, so a NaN or infinite point
                // fails by name and does not spoil the bounds.
                Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y), $"{op} at a point that is not finite");
                sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" {p.X:F1},{p.Y:F1}");
                _x0 = MathF.Min(_x0, p.X); _y0 = MathF.Min(_y0, p.Y);
                _x1 = MathF.Max(_x1, p.X); _y1 = MathF.Max(_y1, p.Y);
            }
            sb.Append(System.Globalization.CultureInfo.InvariantCulture, $" {c}");
            Calls.Add(sb.ToString());
            Colours.Add(c);
            Bounds = new Rect(_x0, _y0, _x1 - _x0, _y1 - _y0);
        }

        private void Add(string op, Rect r, Color c) => Add(op, c, new Vector2(r.xMin, r.yMin), new Vector2(r.xMax, r.yMax));

        public void FillRect(Rect r, Color c) => Add("rect", r, c);
        /// <summary>
        /// The top colour stands for the whole gradient in the record; the bottom one is not kept.
        /// </summary>
        public void FillGradientV(Rect r, Color top, Color bottom) => Add("gradient", r, top);
        public void FillRoundedRect(Rect r, float radius, Color c) => Add("rounded", r, c);
        public void StrokeRoundedRect(Rect r, float radius, float thickness, Color c) => Add("stroke", r, c);
        /// <summary>
        /// A circle is recorded by its enclosing square: centre 0,0 and radius 10 become the
        /// corners -10,-10 and 10,10.
        /// </summary>
        public void FillCircle(Vector2 o, float radius, Color c) => Add("circle", new Rect(o.X - radius, o.Y - radius, 2 * radius, 2 * radius), c);
        public void StrokeCircle(Vector2 o, float radius, float thickness, Color c) => Add("ring", new Rect(o.X - radius, o.Y - radius, 2 * radius, 2 * radius), c);
        public void FillTriangle(Vector2 a, Vector2 b, Vector2 c, Color color) => Add("tri", color, a, b, c);
        public void Line(Vector2 a, Vector2 b, float thickness, Color c) => Add("line", c, a, b);
        /// <summary>
        /// Text adds its anchor point alone to the bounds, since glyph sizes are unknown here.
        /// </summary>
        public void Text(string text, Vector2 pos, float size, Color c, TextAlign align = TextAlign.Center) => Add("text", c, pos);
        /// <summary>
        /// Clips are ignored, so the bounds cover what a painter asks for, including parts a clip
        /// would cut away.
        /// </summary>
        public void PushClip(Rect r) { }
        public void PopClip() { }
    }

    /// <summary>
    /// Centred on the origin, so painters get negative coordinates as well as positive ones.
    /// </summary>
    private static readonly Rect Box = new(-60, -60, 120, 120);

    private static RecordingCanvas Paint(UIAtlas atlas, string name, Color tint)
    {
        // The message names the sprite and its atlas, because callers loop over many names and the
        // sprite is needed on the next line.
        Assert.True(atlas.TryGet(name, out var sprite), $"no painter for '{name}' in {atlas.name}");
        var canvas = new RecordingCanvas();
        sprite.Painter(canvas, Box, tint, SpriteFill.Full);
        return canvas;
    }

    [Fact]
    public void Every_sprite_name_has_a_painter_that_draws_inside_its_box_at_start_up()
    {
        using var host = new HeadlessHost();
        GameSetup.Configure(host.World);
        var atlas = SpriteLibrary.For(host.World).Default;

        // No duplicates, equal counts and a successful lookup for each name together prove that
        // the atlas holds exactly the listed names.
        Assert.Equal(SpriteNames.All.Count, SpriteNames.All.Distinct().Count());
        Assert.Equal(SpriteNames.All.Count, atlas.Count);
        foreach (var name in SpriteNames.All)
        {
            var canvas = Paint(atlas, name, Color.white);
            Assert.True(canvas.Calls.Count > 0, $"'{name}' draws nothing");
            // Inside the box, give or take its soft shadow.
            var b = canvas.Bounds;
            // Allows 8 units on three sides and 10 at yMin, so with this box x may run from -68 to
            // 68 and y from -70 to 68.
            Assert.True(b.xMin >= Box.xMin - 8 && b.xMax <= Box.xMax + 8 && b.yMin >= Box.yMin - 10 && b.yMax <= Box.yMax + 8,
                $"'{name}' draws outside its box: {b.xMin:F0}..{b.xMax:F0} x {b.yMin:F0}..{b.yMax:F0}");
            // A tint reaches every shape (a hidden sprite hides entirely).
            Assert.All(Paint(atlas, name, Color.clear).Colours, c => Assert.Equal(0f, c.a));
        }
        // A gun level has three pictures, for shop, locked and cell, and each must be found in the
        // atlas its user asks for.
        var spriteNames = SpriteLibrary.For(host.World);
        for (int level = 1; level <= SpriteNames.GunLevels; level++)
        {
            Assert.True(spriteNames.GetAtlas(SpriteNames.AtlasCarShadow).Contains(SpriteNames.GunShop(level)));
            Assert.True(spriteNames.GetAtlas(SpriteNames.AtlasCarGray).Contains(SpriteNames.GunGray(level)));
            Assert.True(spriteNames.GetAtlas(SpriteNames.AtlasCar).Contains(SpriteNames.GunCell(level)));
        }
    }

    [Fact]
    public void Painting_every_sprite_allocates_nothing()
    {
        using var host = new HeadlessHost();
        GameArt.Register(host.World);
        var atlas = SpriteLibrary.For(host.World).Default;
        // Painters are looked up before measuring, so the cost of the lookup is not counted as
        // painting.
        var painters = SpriteNames.All.Select(n => { atlas.TryGet(n, out var s); return s.Painter; }).ToArray();
        ICanvas canvas = new NullCanvas();
        // A partly filled radial sprite is measured next to the full one, so that a painter's
        // handling of partial fills is covered too.
        var radial = new SpriteFill(UISprite.Type.Filled, UISprite.FillDirection.Radial360, 0.4f, false);
        // Runs the painters once in both fill modes first, so one-time work on first use does not
        // show up as an allocation.
        foreach (var p in painters) { p(canvas, Box, Color.white, SpriteFill.Full); p(canvas, Box, Color.white, radial); }

        var allocating = new List<string>();
        for (int i = 0; i < painters.Length; i++)
        {
            var painter = painters[i];
            long bytes = AllocationProbe.Least(() =>
            {
                painter(canvas, Box, Color.white, SpriteFill.Full);
                painter(canvas, Box, Color.white, radial);
            });
            // Offenders are collected and asserted together, so one run reports all of them with
            // their byte counts.
            if (bytes != 0) allocating.Add($"{SpriteNames.All[i]} {bytes}");
        }
        Assert.Empty(allocating);
    }

    [Fact]
    public void Each_gun_level_looks_different_in_its_tier_colour_and_the_locked_one_is_a_flat_silhouette()
    {
        using var host = new HeadlessHost();
        GameArt.Register(host.World);
        var atlas = SpriteLibrary.For(host.World).Default;

        // Maps a drawing's text to the level that made it, so a clash can name both levels.
        var drawings = new Dictionary<string, int>();
        for (int level = 1; level <= SpriteNames.GunLevels; level++)
        {
            var gun = Paint(atlas, SpriteNames.GunCell(level), Color.white);
            string signature = string.Join("\n", gun.Calls);
            Assert.False(drawings.TryGetValue(signature, out int same), $"level {level} looks like level {same}");
            drawings[signature] = level;
            Assert.Contains(Palette.GunTier(level), gun.Colours);
            // The shop shows the same gun.
            Assert.Equal(gun.Calls, Paint(atlas, SpriteNames.GunShop(level), Color.white).Calls);

            var locked = Paint(atlas, SpriteNames.GunGray(level), Color.white);
            // Shapes with alpha under 0.5 may have any colour; the more solid ones must be exactly
            // the locked colour, which keeps the silhouette flat.
            Assert.All(locked.Colours, c => Assert.True(c.a < 0.5f || c == Palette.Locked, $"level {level} locked shows {c}"));
        }
        // Trim is present at level 30 and absent at 25, so it is tied to the level and not to guns
        // in general.
        Assert.Contains(Palette.GunTrim, Paint(atlas, SpriteNames.GunCell(30), Color.white).Colours);
        Assert.DoesNotContain(Palette.GunTrim, Paint(atlas, SpriteNames.GunCell(25), Color.white).Colours);
    }

    [Fact]
    public void Every_icon_the_tables_name_is_painted()
    {
        using var host = new HeadlessHost();
        Tables.UseShipped(host.World);
        // Cast to nullable strings to match the table columns. The set holds no null, so a row
        // without an icon name fails as well.
        var names = SpriteNames.All.Select(n => (string?)n).ToHashSet();
        var guns = Tables.Manager.GetMergeItem_ItemModelInstance().GetAllElements();
        Assert.Equal(SpriteNames.GunLevels, guns.Count);
        foreach (var row in guns)
        {
            Assert.Contains(row.cellIconName, names);
            Assert.Contains(row.shopIconName, names);
            Assert.Contains(row.grayIconName, names);
        }
        var slots = Tables.Manager.GetTurntableConfig_ItemModelInstance().GetAllElements();
        // Assert.All passes on an empty list, so the table is first shown to have rows.
        Assert.NotEmpty(slots);
        Assert.All(slots, row => Assert.Contains(row.icon, names));
    }
}
