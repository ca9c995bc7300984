namespace Salvo.Game.Core;

/// <summary>Where a redirect goes.</summary>
public enum RedirectType
{
    Facebook = 0,
    Twitter = 1,
    Instagram = 2,
    RatingPage = 3,
}
