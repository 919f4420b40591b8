using cfg;

namespace ZQ;

/// <summary>The spin-dial module: the cells each dial shows, when a free spin is due, where a spin lands and what it grants.</summary>
public interface IModuleDialTurnCore
{
    /// <summary>Optional filter of the show lists: may the row of that id appear on its dial.</summary>
    Func<int, bool>? on_IsAddGrid_toDialTurn { get; set; }
    /// <summary>Optional final say on <see cref="IsFree"/>: (dial id, computed answer) to the answer.</summary>
    Func<int, bool, bool>? on_IsFree_Use { get; set; }
    long GetPreFreeTime(int typeID);
    List<ModuleDialTrunTable> GetShowGroup(int typeID);
    ModuleDialTrunTable? GetShowGroupById(int typeID, int iGroupId);
    void onCheckFree();
    bool IsFree(int typeId);
    int GetFreeCount(int typeId);
    int GetDialCount(int typeId);
    ModuleDialTrunTable? RandomReward(int typeId);
    void ShowDailTurn(int typeId);
    void GainRewardToBag(ModuleDialTrunTable oRewardTable, BaseNotifyDial.DialPlayMode playMode);
}
