using System.Numerics;

namespace Salvo.Game.Merge;

/// <summary>
/// The three tutorial steps as the game ships them: Fight, the quick buy, then a merge of the
/// two level-1 guns. Each names the widget it points at, and the overlay places the spotlight,
/// finger and caption from that widget as the layout puts it; the placements below are where a
/// new player's home screen has them, for an overlay with no home screen to look at.
/// </summary>
public static class GuideSteps
{
    public static readonly Vector3 FightButton = new(0, -10, 0);
    public static readonly Vector3 QuickBuyButton = new(0, -660, 0);
    public static readonly Vector3 FirstCell = new(-100, -170, 0);
    public static readonly Vector3 SecondCell = new(100, -170, 0);

    public static List<UserGuide> Default() => new()
    {
        new UserGuide
        {
            id = 1,
            name = "Tap FIGHT to take on the zombies!",
            fingerBGScale = new Vector3(3f, 3f, 3f),
            fingerBGPos = FightButton + new Vector3(50, -10, 0),
            namePos = FightButton + new Vector3(0, 190, 0),
            fingerRotate = Vector3.Zero,
            colliderScale = new Vector3(320, 130, 1),
            colliderPos = FightButton,
            target = "CenterButton/btnFight",
            captionClears = "DisplayStand/btnSelectCar",
        },
        new UserGuide
        {
            id = 2,
            name = "Buy a gun for your board",
            fingerBGScale = new Vector3(3f, 3f, 3f),
            fingerBGPos = QuickBuyButton + new Vector3(50, 10, 0),
            namePos = QuickBuyButton + new Vector3(0, 190, 0),
            fingerRotate = Vector3.Zero,
            colliderScale = new Vector3(300, 140, 1),
            colliderPos = QuickBuyButton,
            target = "GroupBottom/BtnQuickBuy",
        },
        new UserGuide
        {
            id = 3,
            name = "Drag a gun onto its twin to merge!",
            fingerBGScale = new Vector3(3.2f, 3.2f, 3.2f),
            // The holder carries the finger from one cell to the other; the finger sits at its origin.
            fingerBGPos = new Vector3(20, -20, 0),
            namePos = (FirstCell + SecondCell) / 2 + new Vector3(0, 160, 0),
            fingerRotate = Vector3.Zero,
            fingerStartPos = FirstCell,
            fingerEndPos = SecondCell,
            colliderScale = new Vector3(400, 150, 1),
            colliderPos = (FirstCell + SecondCell) / 2,
            target = "#0",
            target2 = "#1",
            // Beside the pair: above it would cover Fight.
            captionSide = GuideCaptionSide.Right,
            captionWidth = 180,
        },
    };
}
