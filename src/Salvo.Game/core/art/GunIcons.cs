/*
 * Holds the guns' pictures as lists of simple coloured shapes and files them in the sprite
 * atlases. Parts is the table from level to shapes, Build wraps each list in a GunShape, and
 * Register hands out painters that call that shape's Draw in colour or in grey. PartsOf opens the
 * same table to GunModels, which turns the entries into solid geometry. A changed row therefore
 * alters the icon and the 3D model together. The order within a row counts in both: a later part
 * lies over the earlier ones in the icon and comes out a little thicker in the model.
 */
using System.Numerics;
using Salvo.Engine;
using Salvo.Engine.UI;
using static Salvo.Game.Core.Art.GunPart;

namespace Salvo.Game.Core.Art;

/// <summary>
/// The thirty guns, muzzle to the right. Each tier of five keeps its colour (steel, green, blue,
/// purple, orange, red with gold) and every level has a silhouette of its own: sidearms and a
/// shotgun first, then SMGs and rifles, heavy weapons, and the energy guns of the later tiers.
/// </summary>
internal static class GunIcons
{
    /// <summary>
    /// The size is square and shared by the whole set, while the shapes in Parts are measured on a
    /// grid 100 units across. Changing it needs no change to the numbers in the table: 120 is what
    /// the atlases are told, and each draw passes its own rectangle to GunShape.Draw.
    /// </summary>
    private static readonly Vector2 IconSize = new(120, 120);

    /// <summary>
    /// Makes eight entries per level: two coloured names in each of three atlases, plus the grey
    /// name in two. Thirty levels give 240 entries, all drawn by just 60 painters, two for each
    /// gun. GameArt.Register calls this once the frames and icons are in the default atlas. It
    /// works on the library it is handed and does not look at World.Current, so the caller decides
    /// which world gets the guns.
    /// </summary>
    public static void Register(SpriteLibrary library)
    {
        // The atlases are looked up once, ahead of the loop, and reused for each level. This one
        // and the next receive the same sprites: both get the cell name and the shop name, so
        // either name resolves in either atlas.
        var cells = library.GetAtlas(SpriteNames.AtlasCar);
        var shop = library.GetAtlas(SpriteNames.AtlasCarShadow);
        // Register puts just the grey names in this atlas. A coloured gun has to be looked up in
        // one of the other three.
        var grey = library.GetAtlas(SpriteNames.AtlasCarGray);
        // foreach evaluates Build in full before the first Add. If a level has no row in the
        // table, the exception comes while the shapes are still being made, and no gun has been
        // filed by then. Afterwards the array is no longer needed; each shape stays alive through
        // the painters that captured it.
        foreach (var shape in Build())
        {
            // Both lambdas below capture this variable, and it is a fresh one in each pass, so
            // each pair of painters keeps its own gun. Declared outside the loop, it would be
            // shared, and after the loop all the painters would draw the last level.
            var s = shape;
            // The fill argument f is accepted because the delegate type asks for it, but it is not
            // passed on. A gun is therefore drawn whole even when the widget asks for a partial
            // fill.
            SpritePainter colour = (c, r, t, in f) => s.Draw(c, r, t, grey: false);
            // The grey version runs through the same shape with the flag turned round. Both come
            // from one list of parts, so a change to a gun's outline reaches its grey picture with
            // no second edit.
            SpritePainter flat = (c, r, t, in f) => s.Draw(c, r, t, grey: true);
            // The level is read from the shape and not from a loop counter, so the sprite name
            // follows the gun itself, whatever order Build returns them in. It counts from 1, as
            // the names expect from this method's calls below.
            int level = s.Level;
            // The small array is allocated once per level during registration; drawing does not
            // come through here. An atlas added to this list gets both coloured names for each
            // gun, but not the grey one, which is filed separately after the loop.
            foreach (var atlas in new[] { library.Default, cells, shop })
            {
                // The cell and shop names share one delegate and one size, so a gun looks the same
                // under both. Giving the shop a look of its own takes a second painter here, not a
                // change to the table, which would alter both pictures and the 3D model.
                atlas.Add(SpriteNames.GunCell(level), colour, IconSize);
                atlas.Add(SpriteNames.GunShop(level), colour, IconSize);
            }
            // The grey name goes into the default atlas and the grey one. The cell and shop
            // atlases do not get it from this method, so code that switches a gun to grey has to
            // take the sprite from one of these two.
            library.Default.Add(SpriteNames.GunGray(level), flat, IconSize);
            // This is the same delegate as in the default atlas, so both lookups lead to the same
            // picture.
            grey.Add(SpriteNames.GunGray(level), flat, IconSize);
        }
    }

    /// <summary>
    /// Makes new shapes on each call and caches nothing, so the caller owns the array, and two
    /// calls give separate GunShape objects. Register needs the full set and uses this; GunModels
    /// needs one level at a time, so it takes the row from PartsOf and builds its own GunShape.
    /// </summary>
    public static GunShape[] Build()
    {
        // The length comes from SpriteNames.GunLevels, while the rows are written out by hand in
        // Parts, and the two have to agree. With GunLevels at 31 and no new row, the loop would
        // throw at level 31 and registration would stop. With 29, the last row would not be
        // reached from here.
        var guns = new GunShape[SpriteNames.GunLevels];
        // Levels count from 1 and slots from 0, so level 1 lands in slot 0 and level 30 in slot
        // 29; a level's shape is found at level - 1. Parts evaluates the chosen row anew each
        // time, so the array given to one shape is not shared with another.
        for (int level = 1; level <= guns.Length; level++) guns[level - 1] = new GunShape(level, Parts(level));
        return guns;
    }

    /// <summary>The parts of a level's icon, which its 3D model is made from too.</summary>
    internal static GunPart[] PartsOf(int level) => Parts(level);

    /// <summary>
    /// x runs towards the muzzle and y upwards. GunModels reads Box as left, bottom, width, height;
    /// Disc as centre and radius; Ring as centre, outer radius and band width; Bar as two ends and
    /// a thickness; Poly as x, y pairs. The pistol's body box, 26, 51, 44, 13, covers x 26 to 70
    /// and y 51 to 64, so the dark box at x 70 touches its front. Poly caps are fanned from the
    /// first point, which must therefore see the full outline, as the level 16 flame's does past
    /// its notch at (97, 54.5).
    /// </summary>
    private static GunPart[] Parts(int level) => level switch
    {
        // ---- steel: sidearms and the first long gun ----
        1 => new[] // Pistol
        {
            Poly(Ink.Dark, 31, 50, 43, 50, 39, 25, 27, 25),
            Box(Ink.Shade, 29, 45, 34, 7),
            Ring(Ink.Dark, 47, 44, 5, 2),
            Box(Ink.Body, 26, 51, 44, 13, 2),
            Bar(Ink.Light, 31, 54, 31, 61, 1.4f), Bar(Ink.Light, 34, 54, 34, 61, 1.4f),
            Box(Ink.Dark, 70, 54, 4, 6, 1), Box(Ink.Dark, 64, 64, 3, 2.5f, 0.5f),
        },
        2 => new[] // Revolver
        {
            Poly(Ink.Dark, 29, 50, 41, 50, 34, 24, 21, 27),
            Poly(Ink.Dark, 29, 60, 33, 62, 26, 69, 23, 66),
            Ring(Ink.Dark, 45, 42, 5, 2),
            Box(Ink.Body, 28, 46, 27, 16, 3),
            Box(Ink.Shade, 54, 50, 20, 5, 1),
            Box(Ink.Body, 54, 55, 31, 7, 1.5f),
            Box(Ink.Shade, 36, 45, 18, 18, 4),
            Bar(Ink.Dark, 38, 50, 52, 50, 1.4f), Bar(Ink.Dark, 38, 54, 52, 54, 1.4f), Bar(Ink.Dark, 38, 58, 52, 58, 1.4f),
            Poly(Ink.Dark, 81, 62, 85, 62, 85, 66),
        },
        3 => new[] // Magnum: a big semi-automatic with a ported slide
        {
            Poly(Ink.Dark, 27, 48, 41, 48, 37, 19, 22, 19),
            Box(Ink.Shade, 24, 43, 46, 8),
            Ring(Ink.Dark, 48, 41, 6, 2.2f),
            Box(Ink.Body, 20, 50, 62, 18, 2),
            Poly(Ink.Body, 80, 50, 90, 50, 90, 62, 84, 68, 80, 68),
            Box(Ink.Light, 26, 68, 48, 2.5f, 1),
            Disc(Ink.Dark, 75, 62, 1.9f), Disc(Ink.Dark, 69, 62, 1.9f),
            Bar(Ink.Shade, 25, 54, 25, 64, 1.5f), Bar(Ink.Shade, 29, 54, 29, 64, 1.5f), Bar(Ink.Shade, 33, 54, 33, 64, 1.5f),
        },
        4 => new[] // Uzi: boxy, magazine in the grip, wire stock
        {
            Bar(Ink.Shade, 23, 62, 7, 60, 2.5f), Bar(Ink.Shade, 23, 54, 7, 56, 2.5f), Bar(Ink.Shade, 6, 53, 6, 63, 3f),
            Poly(Ink.Dark, 40, 50, 51, 50, 49, 17, 38, 17),
            Box(Ink.Shade, 36, 12, 15, 6, 1),
            Ring(Ink.Dark, 57, 45, 5, 2),
            Box(Ink.Body, 22, 50, 52, 16, 2),
            Box(Ink.Shade, 72, 52, 5, 12, 1),
            Box(Ink.Dark, 77, 55, 11, 6, 1),
            Disc(Ink.Dark, 30, 69, 2.6f),
            Box(Ink.Light, 28, 63, 40, 2, 1),
        },
        5 => new[] // Shotgun: pump, tube magazine, full stock
        {
            Poly(Ink.Shade, 28, 61, 28, 49, 8, 39, 3, 43, 3, 55),
            Ring(Ink.Dark, 38, 45, 4.5f, 1.8f),
            Box(Ink.Body, 26, 48, 21, 14, 2),
            Box(Ink.Shade, 46, 50, 42, 5, 1),
            Box(Ink.Dark, 46, 56, 50, 5, 1),
            Box(Ink.Body, 58, 46, 22, 10, 2),
            Bar(Ink.Shade, 62, 47, 62, 55, 1.4f), Bar(Ink.Shade, 66, 47, 66, 55, 1.4f),
            Bar(Ink.Shade, 70, 47, 70, 55, 1.4f), Bar(Ink.Shade, 74, 47, 74, 55, 1.4f),
            Disc(Ink.Light, 94, 62.5f, 1.6f),
        },

        // ---- green: SMGs and rifles ----
        6 => new[] // SMG: front magazine, sliding stock
        {
            Bar(Ink.Shade, 24, 60, 7, 60, 3), Bar(Ink.Shade, 24, 53, 7, 53, 3), Box(Ink.Shade, 3, 49, 5, 15, 1.5f),
            Poly(Ink.Dark, 31, 50, 40, 50, 37, 30, 28, 31),
            Poly(Ink.Dark, 52, 50, 60, 50, 64, 25, 56, 24),
            Box(Ink.Body, 24, 50, 46, 14, 2),
            Box(Ink.Shade, 70, 51, 15, 11, 3),
            Box(Ink.Dark, 85, 54, 7, 5, 1),
            Disc(Ink.Dark, 28, 67, 3),
            Poly(Ink.Dark, 74, 62, 80, 62, 77, 68),
        },
        7 => new[] // Carbine: short, carry handle
        {
            Poly(Ink.Shade, 24, 60, 24, 48, 7, 42, 3, 46, 3, 58),
            Poly(Ink.Dark, 32, 50, 40, 50, 37, 33, 29, 34),
            Poly(Ink.Dark, 46, 50, 54, 50, 55, 31, 47, 31),
            Box(Ink.Body, 24, 50, 34, 12, 2),
            Box(Ink.Shade, 58, 51, 21, 9, 2),
            Box(Ink.Dark, 79, 54, 14, 4, 1),
            Bar(Ink.Body, 31, 62, 31, 67, 3), Bar(Ink.Body, 49, 62, 49, 67, 3), Box(Ink.Body, 29, 66, 22, 3.5f, 1.5f),
            Poly(Ink.Dark, 72, 60, 76, 60, 74, 66),
        },
        8 => new[] // Assault rifle: banana magazine, gas tube
        {
            Poly(Ink.Shade, 22, 60, 22, 50, 5, 40, 2, 43, 2, 56),
            Poly(Ink.Dark, 30, 50, 38, 50, 34, 33, 27, 34),
            Poly(Ink.Dark, 46, 50, 55, 50, 60, 36, 51, 32),
            Poly(Ink.Dark, 51, 33, 60, 37, 62, 24, 55, 20),
            Box(Ink.Body, 22, 50, 38, 12, 2),
            Box(Ink.Shade, 60, 50, 19, 10, 2),
            Box(Ink.Body, 60, 60, 19, 3, 1),
            Box(Ink.Dark, 79, 53, 17, 4, 1),
            Poly(Ink.Dark, 88, 57, 92, 57, 90, 63),
        },
        9 => new[] // Battle rifle: straight box magazine, vented handguard, muzzle brake
        {
            Poly(Ink.Shade, 20, 62, 20, 48, 2, 44, 2, 60),
            Poly(Ink.Dark, 28, 49, 36, 49, 33, 32, 26, 33),
            Box(Ink.Dark, 44, 27, 11, 22, 1.5f),
            Box(Ink.Body, 20, 49, 40, 14, 2),
            Box(Ink.Shade, 60, 50, 25, 10, 2),
            Disc(Ink.Dark, 66, 55, 1.6f), Disc(Ink.Dark, 72, 55, 1.6f), Disc(Ink.Dark, 78, 55, 1.6f),
            Box(Ink.Dark, 85, 53, 8, 4, 1),
            Box(Ink.Dark, 92, 50, 6, 10, 1.5f),
            Box(Ink.Light, 24, 63, 32, 2.5f, 1),
        },
        10 => new[] // Marksman rifle: scope, long barrel, thumbhole stock
        {
            Poly(Ink.Shade, 24, 60, 24, 46, 4, 40, 2, 46, 2, 58),
            Disc(Ink.Dark, 13, 51, 3),
            Poly(Ink.Dark, 31, 48, 38, 48, 35, 33, 28, 34),
            Box(Ink.Dark, 41, 36, 8, 12, 1.5f),
            Box(Ink.Body, 24, 48, 30, 12, 2),
            Box(Ink.Dark, 54, 52, 42, 4, 1),
            Box(Ink.Shade, 54, 49, 22, 9, 2),
            Box(Ink.Shade, 37, 60, 3, 3, 0.5f), Box(Ink.Shade, 49, 60, 3, 3, 0.5f),
            Box(Ink.Dark, 29, 62, 30, 6, 3),
            Box(Ink.Dark, 27, 60.5f, 6, 9, 2), Box(Ink.Dark, 56, 60.5f, 6, 9, 2),
        },

        // ---- blue: heavy weapons ----
        11 => new[] // Sniper rifle: very long barrel, big scope, bipod
        {
            Bar(Ink.Shade, 22, 57, 5, 56, 3), Bar(Ink.Shade, 22, 48, 7, 43, 3), Box(Ink.Shade, 2, 40, 5, 19, 2),
            Bar(Ink.Dark, 62, 49, 55, 30, 2.2f), Bar(Ink.Dark, 62, 49, 70, 30, 2.2f),
            Poly(Ink.Dark, 28, 48, 35, 48, 32, 34, 25, 35),
            Box(Ink.Body, 22, 48, 26, 12, 2),
            Box(Ink.Dark, 48, 52, 48, 3.5f, 1),
            Box(Ink.Dark, 93, 50, 6, 7.5f, 1.5f),
            Box(Ink.Shade, 48, 49, 18, 9, 2),
            Bar(Ink.Light, 40, 56, 44, 51, 1.8f), Disc(Ink.Light, 44, 50, 2.2f),
            Box(Ink.Dark, 26, 62, 32, 7, 3.5f),
            Poly(Ink.Dark, 56, 61, 67, 59, 67, 72, 56, 70),
            Box(Ink.Dark, 22, 61, 6, 9, 2),
            Disc(Ink.Glow, 66, 65.5f, 2),
        },
        12 => new[] // Light machine gun: box magazine, carry handle, bipod
        {
            Poly(Ink.Shade, 20, 60, 20, 46, 3, 44, 3, 58),
            Bar(Ink.Dark, 80, 50, 74, 33, 2.2f), Bar(Ink.Dark, 80, 50, 88, 33, 2.2f),
            Poly(Ink.Dark, 26, 46, 33, 46, 30, 32, 24, 33),
            Box(Ink.Shade, 34, 24, 19, 22, 2),
            Box(Ink.Light, 36, 42, 15, 2, 1),
            Box(Ink.Body, 20, 46, 40, 18, 2),
            Box(Ink.Shade, 60, 50, 25, 10, 2),
            Disc(Ink.Dark, 64, 55, 1.7f), Disc(Ink.Dark, 69, 55, 1.7f), Disc(Ink.Dark, 74, 55, 1.7f), Disc(Ink.Dark, 79, 55, 1.7f),
            Box(Ink.Dark, 85, 53, 12, 4, 1),
            Bar(Ink.Light, 40, 64, 40, 70, 2.5f), Bar(Ink.Light, 56, 64, 56, 70, 2.5f), Bar(Ink.Light, 40, 70, 56, 70, 2.5f),
        },
        13 => new[] // Minigun: barrel cluster on a motor
        {
            Poly(Ink.Dark, 20, 42, 29, 42, 27, 27, 18, 27),
            Box(Ink.Body, 16, 42, 34, 24, 5),
            Box(Ink.Dark, 50, 59, 44, 4, 1.5f), Box(Ink.Dark, 50, 52.5f, 44, 4, 1.5f), Box(Ink.Dark, 50, 46, 44, 4, 1.5f),
            Box(Ink.Shade, 62, 43, 4, 23, 1.5f), Box(Ink.Shade, 82, 43, 4, 23, 1.5f),
            Box(Ink.Shade, 92, 43, 5, 23, 2),
            Bar(Ink.Shade, 24, 66, 24, 74, 3), Bar(Ink.Shade, 42, 66, 42, 74, 3), Bar(Ink.Shade, 24, 74, 42, 74, 3),
            Box(Ink.Light, 20, 58, 26, 3, 1.5f),
            Disc(Ink.Glow, 40, 50, 3),
        },
        14 => new[] // Grenade launcher: revolving drum, fat barrel
        {
            Poly(Ink.Shade, 24, 62, 24, 50, 6, 46, 6, 60),
            Poly(Ink.Dark, 30, 48, 38, 48, 34, 32, 27, 33),
            Poly(Ink.Dark, 72, 50, 78, 50, 77, 37, 72, 37),
            Box(Ink.Body, 24, 48, 20, 16, 2.5f),
            Box(Ink.Body, 60, 49, 32, 12, 4),
            Box(Ink.Dark, 91, 50, 5, 10, 1.5f),
            Disc(Ink.Shade, 51, 55, 13),
            Disc(Ink.Dark, 51, 62.5f, 2.8f), Disc(Ink.Dark, 57.5f, 58.7f, 2.8f), Disc(Ink.Dark, 57.5f, 51.3f, 2.8f),
            Disc(Ink.Dark, 51, 47.5f, 2.8f), Disc(Ink.Dark, 44.5f, 51.3f, 2.8f), Disc(Ink.Dark, 44.5f, 58.7f, 2.8f),
            Disc(Ink.Light, 51, 55, 2.2f),
        },
        15 => new[] // Rocket launcher: tube, warhead, two grips
        {
            Poly(Ink.Dark, 36, 52, 42, 52, 40, 38, 34, 38),
            Poly(Ink.Dark, 57, 52, 63, 52, 61, 40, 56, 40),
            Poly(Ink.Shade, 3, 47, 11, 52, 11, 66, 3, 71),
            Box(Ink.Body, 9, 52, 77, 14, 6),
            Box(Ink.Shade, 20, 51, 3, 16, 1), Box(Ink.Shade, 70, 51, 3, 16, 1),
            Poly(Ink.Light, 86, 53, 90, 53, 98, 59, 90, 65, 86, 65),
            Box(Ink.Dark, 40, 66, 11, 6, 1.5f),
            Box(Ink.Light, 26, 61, 40, 2, 1),
        },

        // ---- purple: the first strange ones ----
        16 => new[] // Flamethrower: fuel tank, hose, long nozzle, pilot flame
        {
            Box(Ink.Shade, 12, 28, 28, 15, 7.5f),
            Box(Ink.Light, 16, 37, 18, 2.5f, 1),
            Bar(Ink.Dark, 38, 36, 50, 47, 2.6f),
            Poly(Ink.Dark, 30, 48, 37, 48, 34, 34, 28, 35),
            Box(Ink.Dark, 52, 38, 6, 10, 2),
            Box(Ink.Body, 24, 48, 40, 12, 3),
            Box(Ink.Dark, 64, 52, 25, 4, 1),
            Box(Ink.Shade, 88, 49.5f, 5, 9, 1.5f),
            Disc(Ink.Light, 46, 62, 3.8f), Disc(Ink.Dark, 46, 62, 1.2f),
            Poly(Ink.Fire, 93, 54, 99, 50, 97, 54.5f, 99, 59),
        },
        17 => new[] // Railgun: two rails with a charge between them
        {
            Poly(Ink.Dark, 24, 44, 32, 44, 29, 28, 22, 29),
            Box(Ink.Body, 14, 44, 38, 20, 3),
            Box(Ink.Light, 40, 44, 3, 20, 1), Box(Ink.Light, 46, 44, 3, 20, 1),
            Box(Ink.Glow, 52, 51, 42, 5, 2),
            Box(Ink.Shade, 52, 58, 44, 5, 1.5f),
            Box(Ink.Shade, 52, 44, 44, 5, 1.5f),
            Box(Ink.Dark, 94, 43, 4, 21, 1.5f),
            Box(Ink.Dark, 20, 64, 16, 4, 1.5f),
        },
        18 => new[] // Laser pistol: sleek body, emitter ring, fin
        {
            Poly(Ink.Dark, 28, 52, 40, 52, 34, 26, 22, 28),
            Ring(Ink.Dark, 47, 47, 5, 2),
            Poly(Ink.Shade, 40, 67, 55, 67, 47, 75),
            Poly(Ink.Body, 22, 52, 64, 52, 73, 58, 64, 67, 28, 67, 22, 62),
            Box(Ink.Glow, 31, 58, 31, 3, 1.5f),
            Disc(Ink.Shade, 76, 58.5f, 6.5f),
            Disc(Ink.Glow, 77, 58.5f, 3.6f),
        },
        19 => new[] // Laser rifle: bullpup, glowing barrel segments
        {
            Poly(Ink.Shade, 10, 48, 10, 64, 3, 60, 3, 51),
            Box(Ink.Dark, 19, 33, 11, 15, 1.5f),
            Poly(Ink.Dark, 44, 48, 51, 48, 48, 32, 42, 33),
            Box(Ink.Body, 9, 48, 61, 16, 4),
            Box(Ink.Shade, 70, 52, 20, 8, 3),
            Box(Ink.Glow, 72, 54, 4, 4, 1), Box(Ink.Glow, 78, 54, 4, 4, 1), Box(Ink.Glow, 84, 54, 4, 4, 1),
            Disc(Ink.Glow, 93, 56, 3),
            Box(Ink.Dark, 38, 64, 15, 5, 2),
            Box(Ink.Light, 14, 58, 46, 2.5f, 1),
        },
        20 => new[] // Plasma gun: bulb chamber on top, ringed muzzle
        {
            Poly(Ink.Dark, 28, 46, 36, 46, 32, 26, 24, 27),
            Box(Ink.Body, 20, 46, 44, 14, 4),
            Bar(Ink.Light, 52, 48, 52, 58, 1.5f), Bar(Ink.Light, 56, 48, 56, 58, 1.5f), Bar(Ink.Light, 60, 48, 60, 58, 1.5f),
            Box(Ink.Shade, 40, 58, 12, 4, 1),
            Disc(Ink.Shade, 46, 66, 9.5f),
            Disc(Ink.Glow, 46, 66, 6.5f),
            Box(Ink.Shade, 64, 49, 16, 8, 2),
            Disc(Ink.Body, 83, 53, 6.5f),
            Disc(Ink.Glow, 83, 53, 3.2f),
        },

        // ---- orange: field energy weapons ----
        21 => new[] // Pulse rifle: boxy bullpup, three vent rings
        {
            Box(Ink.Dark, 19, 31, 11, 15, 1.5f),
            Poly(Ink.Dark, 44, 46, 51, 46, 48, 30, 42, 31),
            Box(Ink.Body, 11, 46, 57, 18, 3),
            Box(Ink.Dark, 20, 64, 40, 3, 1),
            Box(Ink.Shade, 68, 48, 20, 14, 2),
            Box(Ink.Dark, 72, 49.5f, 2.5f, 11, 1), Box(Ink.Dark, 77, 49.5f, 2.5f, 11, 1), Box(Ink.Dark, 82, 49.5f, 2.5f, 11, 1),
            Box(Ink.Dark, 88, 52, 7, 6, 1.5f),
            Disc(Ink.Glow, 60, 55, 2.8f),
        },
        22 => new[] // Ion cannon: a fat drum with a cone
        {
            Poly(Ink.Dark, 30, 44, 38, 44, 36, 29, 28, 29),
            Box(Ink.Body, 14, 43, 56, 26, 11),
            Box(Ink.Shade, 29, 43, 4, 26, 1.5f), Box(Ink.Shade, 45, 43, 4, 26, 1.5f),
            Poly(Ink.Shade, 69, 46, 69, 66, 90, 61, 90, 51),
            Box(Ink.Dark, 89, 48, 5, 16, 2),
            Disc(Ink.Glow, 93, 56, 3.2f),
            Bar(Ink.Dark, 20, 69, 20, 75, 3), Bar(Ink.Dark, 40, 69, 40, 75, 3), Bar(Ink.Dark, 20, 75, 40, 75, 3),
            Box(Ink.Light, 52, 60, 14, 3, 1.5f),
        },
        23 => new[] // Tesla coil: rod with coils and a sphere, sparks
        {
            Poly(Ink.Dark, 22, 42, 30, 42, 27, 26, 20, 27),
            Box(Ink.Body, 13, 42, 35, 18, 3),
            Box(Ink.Dark, 48, 50, 37, 4, 1),
            Box(Ink.Shade, 52, 44.5f, 5, 15, 2.5f), Box(Ink.Shade, 60, 44.5f, 5, 15, 2.5f),
            Box(Ink.Shade, 68, 44.5f, 5, 15, 2.5f), Box(Ink.Shade, 76, 44.5f, 5, 15, 2.5f),
            Disc(Ink.Body, 88, 52, 7.5f),
            Disc(Ink.Glow, 86, 54.5f, 3),
            Bar(Ink.Glow, 93, 60, 98, 67, 1.6f), Bar(Ink.Glow, 94, 45, 99, 40, 1.6f),
            Box(Ink.Light, 18, 54, 24, 2.5f, 1),
        },
        24 => new[] // Gauss rifle: thin barrel through a row of magnet coils
        {
            Poly(Ink.Shade, 3, 44, 16, 48, 16, 60, 3, 58),
            Poly(Ink.Dark, 24, 46, 31, 46, 28, 30, 22, 31),
            Box(Ink.Body, 15, 46, 31, 16, 3),
            Box(Ink.Dark, 46, 52, 50, 3, 1),
            Box(Ink.Shade, 50, 44, 4, 19, 1.5f), Box(Ink.Shade, 58, 44, 4, 19, 1.5f), Box(Ink.Shade, 66, 44, 4, 19, 1.5f),
            Box(Ink.Shade, 74, 44, 4, 19, 1.5f), Box(Ink.Shade, 82, 44, 4, 19, 1.5f),
            Disc(Ink.Glow, 52, 64, 1.6f), Disc(Ink.Glow, 60, 64, 1.6f), Disc(Ink.Glow, 68, 64, 1.6f),
            Disc(Ink.Glow, 76, 64, 1.6f), Disc(Ink.Glow, 84, 64, 1.6f),
            Box(Ink.Dark, 20, 64, 18, 5, 2),
        },
        25 => new[] // Freeze ray: coolant tank, ice fins at the muzzle
        {
            Poly(Ink.Dark, 26, 46, 34, 46, 31, 28, 23, 29),
            Box(Ink.Shade, 32, 58, 4, 6, 1), Box(Ink.Shade, 40, 58, 4, 6, 1),
            Disc(Ink.Ice, 38, 68, 8.5f),
            Disc(Ink.Light, 35, 71, 2.5f),
            Box(Ink.Body, 18, 46, 44, 14, 4),
            Box(Ink.Shade, 62, 50, 18, 7, 2),
            Poly(Ink.Ice, 79, 56, 95, 57, 84, 65),
            Poly(Ink.Ice, 79, 51, 95, 50, 84, 42),
            Poly(Ink.Ice, 80, 55, 99, 53.5f, 80, 52),
            Box(Ink.Light, 22, 55, 34, 2.5f, 1),
        },

        // ---- red and gold: the last five ----
        26 => new[] // Sonic blaster: a dish at the front
        {
            Poly(Ink.Dark, 28, 47, 36, 47, 33, 28, 25, 29),
            Box(Ink.Body, 18, 47, 54, 14, 4),
            Box(Ink.Trim, 22, 56, 40, 2.5f, 1),
            Disc(Ink.Trim, 80, 54, 15),
            Disc(Ink.Dark, 84, 54, 11.5f),
            Ring(Ink.Shade, 84, 54, 7.5f, 1.5f),
            Disc(Ink.Glow, 84, 54, 3),
        },
        27 => new[] // Quantum rifle: forked prongs round a core
        {
            Poly(Ink.Shade, 3, 48, 10, 48, 10, 62, 3, 58),
            Poly(Ink.Dark, 30, 46, 37, 46, 34, 30, 27, 31),
            Poly(Ink.Body, 60, 58, 97, 67, 97, 62, 60, 54),
            Poly(Ink.Body, 60, 50, 60, 54, 97, 46, 97, 41),
            Box(Ink.Body, 9, 46, 53, 18, 4),
            Box(Ink.Trim, 14, 60, 40, 2.5f, 1),
            Box(Ink.Trim, 94, 61, 4, 7, 1), Box(Ink.Trim, 94, 40, 4, 7, 1),
            Disc(Ink.Glow, 67, 54, 5.5f),
        },
        28 => new[] // Photon cannon: chunky body, big lens
        {
            Poly(Ink.Dark, 30, 42, 38, 42, 35, 25, 27, 26),
            Box(Ink.Body, 13, 42, 59, 27, 6),
            Box(Ink.Dark, 22, 58, 3, 7, 1), Box(Ink.Dark, 28, 58, 3, 7, 1), Box(Ink.Dark, 34, 58, 3, 7, 1),
            Box(Ink.Trim, 50, 42, 4, 27, 1.5f),
            Disc(Ink.Trim, 79, 55.5f, 13.5f),
            Disc(Ink.Glow, 79, 55.5f, 9.5f),
            Disc(Ink.Light, 75, 59.5f, 3),
        },
        29 => new[] // Antimatter gun: an orb held in a ring
        {
            Poly(Ink.Dark, 22, 46, 30, 46, 27, 28, 19, 29),
            Box(Ink.Body, 11, 46, 42, 16, 4),
            Bar(Ink.Trim, 52, 62, 62, 66, 2.5f), Bar(Ink.Trim, 52, 46, 62, 42, 2.5f),
            Poly(Ink.Dark, 83, 60, 97, 58, 97, 51, 83, 49),
            Disc(Ink.Glow, 70, 54.5f, 9.5f),
            Disc(Ink.Light, 67, 58, 3),
            Ring(Ink.Trim, 70, 54.5f, 14.5f, 3.2f),
            Box(Ink.Trim, 15, 55, 32, 2.5f, 1),
        },
        30 => new[] // Doomsday cannon: a stepped barrel, spikes and gold bands
        {
            Poly(Ink.Dark, 22, 40, 33, 40, 29, 21, 18, 21),
            Poly(Ink.Trim, 18, 70, 25, 82, 30, 70), Poly(Ink.Trim, 32, 70, 39, 82, 44, 70),
            Box(Ink.Body, 7, 39, 52, 32, 7),
            Box(Ink.Shade, 58, 44, 21, 22, 4),
            Box(Ink.Body, 78, 39, 15, 32, 4),
            Box(Ink.Dark, 92, 44, 5, 22, 2),
            Box(Ink.Trim, 40, 39, 4, 32, 1.5f), Box(Ink.Trim, 62, 44, 3, 22, 1), Box(Ink.Trim, 78, 39, 3, 32, 1),
            Disc(Ink.Glow, 94, 55, 4),
            Box(Ink.Light, 11, 60, 26, 3, 1.5f),
        },
        _ => throw new ArgumentOutOfRangeException(nameof(level)),
    };
}
