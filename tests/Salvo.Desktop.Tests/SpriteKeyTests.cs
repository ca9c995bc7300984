/*
 * Compares pairs of sprite cache keys through the atlas's own KeyComparer. Pairs names the cases,
 * Cases feeds those names to the theory, and the test looks the pair up again by name. Equal pairs
 * must also agree on their hash code.
 */
using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Desktop.Tests;

/// <summary>A kept picture is found again only for what it shows: the same painter or text, at the same size, scale and offset.</summary>
public class SpriteKeyTests
{
    /// <summary>
    /// Both painters do nothing, so only the delegate itself can tell them apart.
    /// </summary>
    private static readonly SpritePainter Panel = (ICanvas _, Rect _, Color _, in SpriteFill _) => { };
    private static readonly SpritePainter Other = (ICanvas _, Rect _, Color _, in SpriteFill _) => { };
    private static readonly SpriteAtlas.KeyComparer Comparer = new();

    /// <summary>
    /// The width is fixed at 40 whatever the text, so labels of one size differ in their text
    /// alone.
    /// </summary>
    private static SpriteAtlas.Key Label(string text, float size = 24, float scale = 0.6f, int phase = 1) =>
        SpriteAtlas.KeyForText(text, size, 40, size, scale, phase, 0);

    /// <summary>
    /// The second "BUY" is built from characters to be a separate string object, so a comparison by
    /// reference would fail that case.
    /// </summary>
    private static readonly Dictionary<string, (SpriteAtlas.Key A, SpriteAtlas.Key B, bool Same)> Pairs = new()
    {
        // Digits are as wide as each other: the boxes match, the pictures must not.
        ["other digits"] = (Label("10"), Label("20"), false),
        ["same text"] = (Label("BUY"), Label(new string("BUY".ToCharArray())), true),
        ["other size"] = (Label("BUY", 24), Label("BUY", 32), false),
        ["other scale"] = (Label("BUY", scale: 0.6f), Label("BUY", scale: 1f), false),
        ["other offset"] = (Label("BUY", phase: 1), Label("BUY", phase: 2), false),
        ["text and painter"] = (Label("BUY"), SpriteAtlas.KeyFor(Panel, new Rect(0, 0, 40, 24), 0.6f, 1, 0), false),
        ["same painter"] = (SpriteAtlas.KeyFor(Panel, new Rect(0, 0, 40, 24), 0.6f, 1, 0), SpriteAtlas.KeyFor(Panel, new Rect(0, 0, 40, 24), 0.6f, 1, 0), true),
        ["other painter"] = (SpriteAtlas.KeyFor(Panel, new Rect(0, 0, 40, 24), 0.6f, 1, 0), SpriteAtlas.KeyFor(Other, new Rect(0, 0, 40, 24), 0.6f, 1, 0), false),
    };

    public static TheoryData<string> Cases => new(Pairs.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Keys_match_only_for_the_same_picture(string name)
    {
        var (a, b, same) = Pairs[name];
        Assert.True(same == Comparer.Equals(a, b), name);
        // Unequal keys may share a hash code, so hashes are checked for matching pairs only.
        if (same) Assert.Equal(Comparer.GetHashCode(a), Comparer.GetHashCode(b));
    }
}
