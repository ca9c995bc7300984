/*
 * Holds tuning numbers only, with no logic or changing state. The const members are copied into
 * the code that uses them when it is compiled, so a changed value reaches another assembly only
 * once that is rebuilt. The static readonly fields are read at run time and cannot serve where the
 * language demands a constant, such as case labels or default parameter values.
 */
namespace Salvo.Game.Merge;

/// <summary>Fixed numbers of the stage cap and the race.</summary>
public static class GameDefine
{
    /// <summary>The highest stage.</summary>
    public const int RoadMax = 3000;

    public static readonly int FinalGridMinWidth = 20;
    public static readonly float FinalGridWidthRate = 1.5f;
    public static readonly int OriginLength = -14;
    /// <summary>
    /// Has no initialiser, so it holds 0.
    /// </summary>
    public static readonly int Edit_Grid_Gap;
    public static readonly int ShowAdvLevel = 10000;
    public static readonly int FreeGetCarTime = 300;
    public static readonly int FreeBonusTime = 60;
    public static readonly int ShowFreeFounsTime = 30;
    public static readonly int BuySpeedDiamond = 3;
    public static readonly int ShowUpLevelPanelNeedLv = 1;
    public static readonly int BuyFreeFounsDiamond = 3;
    public static readonly int ShowNewCarEffectLevel = 5;
    public static readonly int ShowNewCarEffectTime = 30;
    public static readonly int FreeUpGradeCarDiamond = 3;
    public static readonly int FreeUpGradeGunTime = 300;
    public static readonly int FreeDropCarTime = 20;
    /// <summary>
    /// Equal to GameConfig.DoubleTime but not linked to it; changing one leaves the other as it is.
    /// </summary>
    public static readonly int SpeedUpTime = 150;
    public static readonly int OfflineFreeDropCarNum = 6;
    public static readonly int MaxCarLevel = 50;
    public static readonly int SPIN_RECOVER_TIME = 8;
    public static readonly int SPIN_MaxTimes = 3;
    public static readonly int SPIN_MaxIntervalTimes = 28800;
    public static readonly int ShowVipCellLevel = 6;
    public static readonly int RoleLevelMax = 30;

    /// <summary>
    /// A float despite its whole-number literal, like the others declared so below, so dividing by
    /// it keeps the fraction.
    /// </summary>
    public const float Race_Camera_Down_Offset = 4;
    public const float Endless_High_Speed_Time = 5;
    public const float Endless_Road_Lenght_Limit = 150;
    public const float Endless_Road_Remove_Limit = 100;
    public const float Endless_Sky_Switch_Duration = 3;
    public const float Endless_Sky_Switch_Offset_Length = 0;
    /// <summary>
    /// Taken as a sine, 0.05 is an angle of about 2.9 degrees.
    /// </summary>
    public const float Drift_Effect_Enable_Sin = 0.05f;
    public const float Resurgence_Offset = 1;
    public const float Resurgence_Right_Length = 72;
    public const float Resurgence_Right_Width_Min = 8;
    public const float Resurgence_Left_Length = 36;
    public const int Resurgence_Start_Level = 15;
    /// <summary>
    /// An int, so 40 / 100 in integer arithmetic gives 0; convert it before dividing.
    /// </summary>
    public const int Resurgence_Start_Rate = 40;
    public const string NormalGridName = "lu01";
    public const int Left_Normal_Grid_ResId = 1;
    public const int None_Grid_ResId = 0;
    public const int Show_Schedules_Level = 15;
    public const bool Use_Realtime_Schedules = true;
    public const float Victory_Ani_Duration = 1.4f;
    /// <summary>
    /// One second longer than Victory_Ani_Duration; the two are set separately, so changing one
    /// alone changes that gap.
    /// </summary>
    public const float Victory_Page_Duration = 2.4f;
}
