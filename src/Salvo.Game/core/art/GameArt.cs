using Salvo.Engine;
using Salvo.Engine.UI;

namespace Salvo.Game.Core.Art;

/// <summary>
/// Paints every sprite of <see cref="SpriteNames"/> into the world's sprite library, once, at
/// start-up: all of them in the default atlas, the guns also in the gun atlases and the rest in
/// <see cref="SpriteNames.AtlasUI"/>. Painters are made here once and allocate nothing when drawn.
/// </summary>
public static class GameArt
{
    public static void Register(World world)
    {
        var library = SpriteLibrary.For(world);
        FrameSprites.Register(library.Default);
        IconSprites.Register(library.Default);
        GunIcons.Register(library);
        var ui = library.GetAtlas(SpriteNames.AtlasUI);
        foreach (var name in SpriteNames.Interface)
            if (library.Default.TryGet(name, out var sprite)) ui.Add(name, sprite.Painter, sprite.Size);
    }
}
