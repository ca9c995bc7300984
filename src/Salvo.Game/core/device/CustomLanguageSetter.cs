using Salvo.Engine;

namespace Salvo.Game.Core;

/// <summary>
/// When created with a language name set, deletes the saved language choice so that the
/// localisation picks its language afresh.
/// </summary>
public class CustomLanguageSetter : Component
{
    /// <summary>Where the localisation keeps the player's saved language.</summary>
    public const string SavedLanguageKey = "SavedLanguage";

    /// <summary>Set in the scene; empty by default.</summary>
    public string CustomLanguageName = "";

    protected override void Awake()
    {
        if (!string.IsNullOrEmpty(CustomLanguageName)) World.Prefs.DeleteKey(SavedLanguageKey);
    }

    public void SetRussianLanguage() => CustomLanguageName = "Russian";
    public void SetEnglishLanguage() => CustomLanguageName = "English";
    public void SetFrenchLanguage() => CustomLanguageName = "French";
    public void ResetLanguage() => CustomLanguageName = "";
}
