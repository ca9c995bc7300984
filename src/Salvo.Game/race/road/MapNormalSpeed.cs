using Salvo.Game.Core;
using Salvo.Game.Data;

namespace Salvo.Game.Race;

/// <summary>
/// The level race's adaptive top speed: inside the stage range of "trends_scope" the speed
/// follows the player's wins and losses ("LastSpeed"), between "min_speed" and "max_speed";
/// outside it each stage has its own <c>speedMax</c>.
/// </summary>
public class MapNormalSpeed
{
    public int m_MinMapLevel;
    public int m_MaxMapLevel;
    public float m_MinSpeed;
    public float m_MaxSpeed;
    public float m_AddValue;
    public float m_ReduceValue;

    public MapNormalSpeed() => InitConfigValue();

    public void InitConfigValue()
    {
        m_MaxSpeed = Excel_Conf.GetConfigFloatValue(Excel_Conf.max_speed);
        m_MinSpeed = Excel_Conf.GetConfigFloatValue(Excel_Conf.min_speed);
        m_AddValue = Excel_Conf.GetConfigFloatValue(Excel_Conf.speed_increase);
        m_ReduceValue = Excel_Conf.GetConfigFloatValue(Excel_Conf.speed_descend);
        var scope = Util.Str2IntArray(Excel_Conf.GetConfigStringValue(Excel_Conf.trends_scope), '|');
        if (scope.Length >= 2)
        {
            m_MinMapLevel = scope[0];
            m_MaxMapLevel = scope[1];
        }
        else
        {
            // Without a range no stage adapts.
            m_MinMapLevel = 1;
            m_MaxMapLevel = 0;
        }
    }

    public bool InRange(int mapLevel) => mapLevel >= m_MinMapLevel && mapLevel <= m_MaxMapLevel;

    /// <summary>The car's top speed at the start of the stage's race.</summary>
    public float GetSpeed(int mapLevel)
    {
        float speedMax = ModuleManager.GetRoadModule()?.GetItemDataByID(mapLevel)?.data.speedMax ?? 0;
        if (!InRange(mapLevel)) return speedMax;
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (player.LastSpeed != 0) return player.LastSpeed;
        float v = MathF.Max(speedMax, m_MinSpeed);
        player.LastSpeed = v;
        player.MaxHistorySpeed = v;
        return v;
    }

    /// <summary>After a won or lost race: faster after a win, slower after a loss.</summary>
    public void SetSpeed(bool isSuccess, int mapLevel)
    {
        if (!InRange(mapLevel)) return;
        var player = Singleton<PlayerInfo>.GetSingleton();
        if (isSuccess)
        {
            float last = player.LastSpeed;
            if (player.MapFailCount != 0)
            {
                last = (player.MaxHistorySpeed + last) / 2;
            }
            else
            {
                last += m_AddValue;
                if (last > player.MaxHistorySpeed) player.MaxHistorySpeed = last;
            }
            player.LastSpeed = MathF.Min(last, m_MaxSpeed);
        }
        else
        {
            player.LastSpeed = MathF.Max(m_MinSpeed, player.LastSpeed - m_ReduceValue);
        }
    }
}
