namespace Lumenfold.Characters;

// The large bar that a boss has on the screen.
public partial class Monster
{
    /// <summary>Entering one of these states opens the bar. Without any, the monster asks for no bar.</summary>
    public string[] showHeadInfoStates = [];

    bool spawnerHidesHeadInfo => spawner != null && spawner.noHeadInfo;

    public override void SetHeadInfo(Transform? headInfoTR, bool ignoreLvFmt = false)
    {
        base.SetHeadInfo(headInfoTR, ignoreLvFmt);
        UpdateHeadInfo();
    }

    public void UpdateHeadInfo()
    {
        if (headInfo == null) return;
        if (spawnerHidesHeadInfo)
        {
            headInfo.Owner.SetActive(false);
            return;
        }

        headInfo.SetName(monsterName);
        headInfo.SetHeadIcon(monsterHeadIcon);
        headInfo.SetHP(curHP, maxHP);
        UpdateArmorBar();
        headInfo.SetLevel(level);
    }

    public void ShowHeadInfo(bool show)
    {
        if (headInfo == null || spawnerHidesHeadInfo) return;
        if (show) headInfo.StartOpenAnimation(curHP / maxHP);
        else headInfo.Owner.SetActive(false);
    }

    /// <summary>Asks the HUD for a bar, which stays hidden until a state opens it.</summary>
    public void ResetUIData()
    {
        if (showHeadInfoStates.Length == 0) return;
        Messenger.Broadcast(MessengerEvents.ON_SET_MONSTER_HEAD_INFO, Owner);
        ShowHeadInfo(false);
    }

    void OpenHeadInfoFor(BaseState? state)
    {
        if (headInfo != null && !headInfo.Owner.Active && state != null && showHeadInfoStates.Contains(state.name)) ShowHeadInfo(true);
    }

    void UpdateArmorBar()
    {
        if (headInfo != null) headInfo.SetArmorHP(armorHP, maxArmorHP);
    }
}
