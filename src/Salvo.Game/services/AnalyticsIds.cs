/*
 * Lists the fixed vocabularies for analytics: one enum of design-event ids, and three that give
 * resource events a currency, an item type and an item id, with explicit numbers that keep each
 * value's number independent of its place in the list.
 */
namespace Salvo.Game.Services;

/// <summary>Design-event ids; the value's name is the event text.</summary>
public enum AnalyticsEventID
{
    after_qorvi = 0,
    start_loading = 1,
    after_loading = 2,
    first_stage = 3,
    first_shoot = 4,
    first_move = 5,
    first_claim_com = 6,
    first_claim_video = 7,
    first_buy = 8,
    first_merge = 9,
    gunlevel = 10,
    playerlevel = 11,
}

public enum AnalyticsResourceCurrency
{
    diamond = 0,
    earnfourhour = 1,
    earnfivetimes = 2,
    fourcars = 3,
    speedsecs = 4,
    earnsoneday = 5,
    life = 6,
    video = 7,
    coin = 8,
}

public enum AnalyticsResourceItemType
{
    sign_in = 0,
    spin = 1,
    stage = 2,
    unlock_car = 3,
    revive = 4,
    level_up = 5,
    offline = 6,
    speed_up = 7,
    buy_gun = 8,
    airdrop = 9,
}

public enum AnalyticsResourceItemId
{
    common = 0,
    video = 1,
}
