/*
 * Switches sound and music through two property setters, each of which stores the choice, redraws
 * its switch and tells the sound manager. InitView finds the widgets and then sends the stored
 * values through those same setters by way of InitOption; a click flips the property. The view has
 * a popup layout of its own and is also embedded in the career screen, which calls its InitView,
 * OnRegisterEvent, OnOpen and OnClose directly.
 */
using Salvo.Engine;
using Salvo.Engine.UI;
using Salvo.Game.Core;
using Salvo.Game.Merge;
using Salvo.Game.Services;

namespace Salvo.Game.Screens;

/// <summary>
/// Sound and music on or off, and the version. The only writer of "Option_Sound_" and
/// "Option_Music_": it reads them once at creation and keeps them in step from then on.
/// </summary>
public partial class OptionsView : ViewBase
{
    /// <summary>
    /// Change sound and music through IsSound and IsMusic: writing these fields directly skips the
    /// saving, the icons and the sound manager.
    /// </summary>
    public bool isSound = true, isMusic = true, isPush = true;

    public UIButton? btnClose;
    public UIButton? btnSound;
    public UIButton? btnMusic;
    public Node? picSoundOffIcon, picSoundOnIcon, picMusicOffIcon, picMusicOnIcon;
    public UILabel? lblSoundText, lblMusicText;
    public UILabel? lblVersion;

    public override string GetViewName() => ViewName.OptionView;

    /// <summary>
    /// There is no early exit for an unchanged value, and InitOption depends on that: loading a
    /// stored "on" over the default true must still set the icons and the sound manager. The value
    /// is stored as 1 or 0.
    /// </summary>
    public bool IsSound
    {
        get => isSound;
        set
        {
            isSound = value;
            PrefsTool.SaveData(PrefsTool.Option_Sound, value ? 1 : 0);
            ShowSwitch(value, picSoundOffIcon, picSoundOnIcon, lblSoundText);
            PlaySoundManager.Instance?.SetSound(value);
        }
    }

    public bool IsMusic
    {
        get => isMusic;
        set
        {
            isMusic = value;
            PrefsTool.SaveData(PrefsTool.Option_Music, value ? 1 : 0);
            ShowSwitch(value, picMusicOffIcon, picMusicOnIcon, lblMusicText);
            // Without a sound manager the choice is still saved and shown.
            PlaySoundManager.Instance?.SetMusic(value);
        }
    }

    public override void InitView()
    {
        base.InitView();
        btnClose = node.Find("Content/btnClose")?.GetComponent<UIButton>();
        btnSound = node.Find("Content/GroupInfo/GroupSound/toogle")?.GetComponent<UIButton>();
        btnMusic = node.Find("Content/GroupInfo/GroupMusic/toogle")?.GetComponent<UIButton>();
        picSoundOffIcon = node.Find("Content/GroupInfo/GroupSound/toogle/picIconOff");
        picSoundOnIcon = node.Find("Content/GroupInfo/GroupSound/toogle/picIconOn");
        lblSoundText = node.Find("Content/GroupInfo/GroupSound/toogle/lblText")?.GetComponent<UILabel>();
        picMusicOffIcon = node.Find("Content/GroupInfo/GroupMusic/toogle/picIconOff");
        picMusicOnIcon = node.Find("Content/GroupInfo/GroupMusic/toogle/picIconOn");
        lblMusicText = node.Find("Content/GroupInfo/GroupMusic/toogle/lblText")?.GetComponent<UILabel>();
        lblVersion = node.Find("Content/GroupInfo/lblVersion")?.GetComponent<UILabel>();
        // Has to come after the lookups above: ShowSwitch skips null nodes, so run earlier it
        // would leave the icons as the layout made them.
        InitOption();
        if (lblVersion != null) lblVersion.text = "v" + GameConfig.AppVersion;
    }

    /// <summary>The stored options (both on when absent), applied and written back.</summary>
    public void InitOption()
    {
        IsSound = PrefsTool.GetDataForBool(PrefsTool.Option_Sound, true);
        IsMusic = PrefsTool.GetDataForBool(PrefsTool.Option_Music, true);
    }

    public override void OnRegisterEvent()
    {
        btnClose?.onClick.Add(static () => ScreenSupport.Views.CloseView(ViewName.OptionView));
        btnSound?.onClick.Add(OnBtnSoundClick);
        btnMusic?.onClick.Add(OnBtnMusicClick);
    }

    public override void OnCancelEvent()
    {
        btnClose?.onClick.Clear();
        btnSound?.onClick.Clear();
        btnMusic?.onClick.Clear();
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // The career screen calls OnOpen whenever it selects its options tab, so this message is
        // sent then too, not only for the popup.
        StatsUtils.m_builder?.SendMessageByID(StatsPointName.Show_Option);
    }

    /// <summary>
    /// With sound on, a click sets false, saves 0, shows the "OFF" icon and passes false to
    /// SetSound.
    /// </summary>
    public void OnBtnSoundClick() => IsSound = !IsSound;

    public void OnBtnMusicClick() => IsMusic = !IsMusic;

    /// <summary>
    /// Just one of the two icons is active after a call. The separate text label is hidden in both
    /// states, as the words "ON" and "OFF" are labels inside the icons.
    /// </summary>
    private static void ShowSwitch(bool on, Node? off, Node? onIcon, UILabel? text)
    {
        off?.SetActive(!on);
        onIcon?.SetActive(on);
        text?.node.SetActive(false);
    }
}
