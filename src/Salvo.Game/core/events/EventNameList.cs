namespace Salvo.Game.Core;

/// <summary>Channel of the enum bus. All traffic uses <see cref="eTriggerEvent"/>.</summary>
public enum RSEventType
{
    eUIEvent = 0,
    eTriggerEvent = 1,
}

/// <summary>
/// Events of the enum bus. The numbers are used as plain numbers in tables and payloads, so
/// they must never shift.
/// </summary>
public enum EventNameList
{
    eEventNone = 0,
    CreateMergeItem = 1,
    OnDragItemStart = 2,
    OnDragItemEnd = 3,
    OnItemMerge = 4,
    OnGoldChange = 5,
    OnExpChange = 6,
    OnDiamondsChange = 7,
    OnRunwayAddItem = 8,
    OnRunwayRemoveItem = 9,
    OnDropChangeItem = 10,
    OnRunwayAddGoldPrompt = 11,
    e_PausePlayer = 12,
    OnPlayerLevelUp = 13,
    OnCellCountChange = 14,
    OnRunwayCountChange = 15,
    OnShopItemPriceChange = 16,
    OnApplicationPause = 17,
    OnApplicationQuit = 18,
    OnUnLockItemMaxLevelChange = 19,
    GameTimer = 20,
    DeleteMergeItem = 21,
    OnViewVideo = 22,
    OnViewInterstitial = 23,
    StartDoubleSpeed = 24,
    RefreshShopItem = 25,
    NoTouchEvent = 26,
    OnGoldTweenPlay = 27,
    Reserved28 = 28,
    OnBuyBoostsResult = 29,
    OnFunctionUnLock = 30,
    OnReceiveQuestsReward = 31,
    OnRefreshQuestsList = 32,
    OnShowQuestsNewIcon = 33,
    OnScendGoldChange = 34,
    OnTotalEarningsChange = 35,
    OnQuestsDataChange = 36,
    OnBufferDataChange = 37,
    OnItemMergeTwoDelete = 38,
    OnSelectCarDelete = 39,
    OnSaveCellData = 40,
    OnGuideData = 41,
}
