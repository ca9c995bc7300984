/*
 * Fetches the LocalModelManager singleton on each access, keeping no reference here.
 */
using LocalModels;
using Salvo.Game.Core;

namespace Salvo.Game.Data;

internal static class Tables
{
    public static LocalModelManager Manager => Singleton<LocalModelManager>.GetSingleton();
}
