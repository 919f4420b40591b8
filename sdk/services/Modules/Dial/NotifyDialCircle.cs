using System.Collections;
using System.Globalization;
using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.Tweening;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The circular dial. <c>node_grid</c> is the wheel that turns about its z axis; it has one child per slot named
/// "$group" + slot number, each with "img_item_icon", "text_name" and "img_cursor". Slots follow each other in
/// the negative direction starting at the first slot's own rotation. A spin picks the row through the dial
/// module, turns the wheel onto a point inside the row's slot with a tween, highlights and blinks the slot
/// under the pointer and, <see cref="BaseNotifyDial.f_callBack_time"/> real seconds later, grants the row.
/// </summary>
public class NotifyDialCircle : BaseNotifyDial
{
    private const string SlotPrefix = "$group";

    [NonSerialized] public List<DialGroupAngle> lGroup_angle = new();
    [NonSerialized] public Image? imgCursorSelect;

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        lGroup_angle = new List<DialGroupAngle>();
    }

    public override void OnHide(object? userData)
    {
        base.OnHide(userData);
        if (imgCursorSelect != null) imgCursorSelect.Enabled = false;
    }

    public override void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        base.OnUpdate(elapseSeconds, realElapseSeconds);
        updateSelectPos();
    }

    /// <summary>Lays the show list out on the wheel's slots and rebuilds the slot angles.</summary>
    public override void updateReward()
    {
        lRewardList = Dial.GetShowGroup(iTurnId);
        lGroup_angle.Clear();
        if (node_grid == null) return;
        foreach (var row in lRewardList)
        {
            string name = SlotPrefix + row.groupId;
            var child = node_grid.Find(name);
            if (child == null)
            {
                zq.log.Error("DialCircle转盘缺少" + name);
                continue;
            }
            initTemplate(child, row);
            float angle = lGroup_angle.Count == 0
                ? child.LocalEulerAngles.Z
                : lGroup_angle[^1].angle - lGroup_angle[^1].range / 2f - row.groupAngle / 2f;
            lGroup_angle.Add(new DialGroupAngle
            {
                angle = angle,
                range = row.groupAngle,
                cursorNode = child.Find("img_cursor")?.SceneObject,
                groupId = row.groupId,
            });
        }
    }

    /// <summary>The cell's amount ("" for 1, else the prefix and the shortest decimal form) and its icon (image id = prize id).</summary>
    public override void initTemplate(Transform node, ModuleDialTrunTable dTable)
    {
        base.initTemplate(node, dTable);
        var label = node.Find("text_name")?.GetComponent<Label>();
        if (label != null) label.Text = AmountText(dTable.itemNum, sCountPrefix);
        var icon = node.Find("img_item_icon")?.GetComponent<Image>();
        if (icon != null && !string.IsNullOrEmpty(dTable.itemId)) zq.image.SetImgForTarget(icon, dTable.itemId);
    }

    /// <summary>"" for an amount of 1, else the prefix and the amount in its shortest form (2 gives "x2", 1.5 "x1.5").</summary>
    public static string AmountText(float itemNum, string prefix) =>
        itemNum == 1f ? "" : prefix + itemNum.ToString("R", CultureInfo.InvariantCulture);

    public override void onPlayTurning(DialPlayMode playMode)
    {
        base.onPlayTurning(playMode);
        if (imgCursorSelect != null) imgCursorSelect.Enabled = false;

        float t = EngineRandom.Range(fPlay_ani_time_min, fPlay_ani_time_max);
        oResult_reward = Dial.RandomReward(iTurnId);
        var slot = oResult_reward == null ? null : lGroup_angle.Find(g => g.groupId == oResult_reward.groupId);
        if (node_grid == null || slot == null)
        {
            // Nothing to land on (an empty dial or a row without its slot node): the spin is called off unpaid.
            zq.log.Error("DialCircle转盘缺少" + SlotPrefix + (oResult_reward?.groupId.ToString(CultureInfo.InvariantCulture) ?? ""));
            oResult_reward = null;
            base.onPlayOverComplete(playMode);
            iDial_play_mode = DialPlayMode.none;
            return;
        }

        float offset = LandingOffset(slot.range, EngineRandom.Value, EngineRandom.Value);

        var euler = node_grid.LocalEulerAngles;
        node_grid.LocalEulerAngles = new Vector3(euler.X, euler.Y, euler.Z % 360f);
        StopAllRoutines();
        node_grid.KillTweens();

        float target = TargetRotation(slot.angle, offset, t, fPlay_ani_speed);
        var mode = playMode;
        node_grid.DoLocalRotate(new Vector3(euler.X, euler.Y, target), t, RotateMode.FastBeyond360)
            .SetEase(Ease.InOutQuint)
            .OnComplete(() =>
            {
                onPlayOverComplete_Pre(mode);
                StartRoutine(zq.loom.DelayTimeCoroutine(() => onPlayOverComplete(mode), f_callBack_time));
            });
    }

    /// <summary>
    /// The signed distance from the slot's centre where the wheel stops: half the width times <paramref name="r1"/>,
    /// rounded (halves to even), + when <paramref name="r2"/> is above 0.5. It stays at least half a degree inside
    /// the slot, so the slot the pointer reads is always the slot of the row granted.
    /// </summary>
    public static float LandingOffset(float range, float r1, float r2)
    {
        float magnitude = MathF.Round(range * 0.5f * r1, MidpointRounding.ToEven);
        float limit = MathF.Floor(range / 2f - 0.5f);
        if (magnitude > limit) magnitude = Math.Max(0f, limit);
        return r2 > 0.5f ? magnitude : -magnitude;
    }

    /// <summary>The wheel's end rotation: the slot's angle plus the offset, less one whole turn per turn of turning time.</summary>
    public static float TargetRotation(float angle, float offset, float t, float speed) =>
        angle + offset - 360f * MathF.Floor(t * speed);

    /// <summary>
    /// Whether the slot is under the pointer at wheel rotation <paramref name="rotation"/>: its angle less half
    /// its width up to (not including) its angle plus half its width, measured the short way round, so every
    /// rotation lies in exactly one slot of a wheel whose slots cover the circle.
    /// </summary>
    public static bool IsUnderPointer(DialGroupAngle slot, float rotation)
    {
        float delta = ((rotation - slot.angle) % 360f + 540f) % 360f - 180f;
        return delta >= -slot.range / 2f && delta < slot.range / 2f;
    }

    /// <summary>The first slot under the pointer, or null.</summary>
    public DialGroupAngle? SlotUnderPointer()
    {
        if (node_grid == null) return null;
        float rotation = node_grid.LocalEulerAngles.Z;
        foreach (var slot in lGroup_angle)
            if (IsUnderPointer(slot, rotation)) return slot;
        return null;
    }

    /// <summary>The wheel has stopped: the slot under the pointer is highlighted and its highlight blinks.</summary>
    public virtual void onPlayOverComplete_Pre(DialPlayMode state)
    {
        if (lGroup_angle.Count > 0 && node_grid != null)
        {
            var slot = SlotUnderPointer();
            if (slot?.cursorNode != null)
            {
                slot.cursorNode.SetActive(true);
                imgCursorSelect = slot.cursorNode.GetComponent<Image>();
            }
        }
        if (imgCursorSelect != null) StartRoutine(Blink(imgCursorSelect));
    }

    private static IEnumerator Blink(Image image)
    {
        yield return null;
        for (int i = 0; i < 3; i++)
        {
            image.Enabled = true;
            yield return new WaitForSeconds(0.05f);
            image.Enabled = false;
            yield return new WaitForSeconds(0.05f);
        }
        image.Enabled = true;
    }

    public override void onPlayOverComplete(DialPlayMode state)
    {
        base.onPlayOverComplete(state);
        gainRewardGrid();
        iDial_play_mode = DialPlayMode.none;
        updateView();
    }

    public override void updateSelectPos()
    {
        if (lGroup_angle.Count == 0 || node_grid == null) return;
        float rotation = node_grid.LocalEulerAngles.Z;
        foreach (var slot in lGroup_angle)
        {
            if (slot.cursorNode == null) continue;
            bool under = IsUnderPointer(slot, rotation);
            if (slot.cursorNode.ActiveSelf != under) slot.cursorNode.SetActive(under);
        }
    }

    /// <summary>Grants the row of the spin through the dial module.</summary>
    public virtual void gainRewardGrid()
    {
        if (oResult_reward != null) Dial.GainRewardToBag(oResult_reward, iDial_play_mode);
    }

    public override void updateBtn()
    {
        updateFreeTime();
        updateFreeBtn();
    }

    public override void updateFreeBtn()
    {
        if (configInfo == null) return;
        var label = FreeTimeLabel;
        if (label != null && label.SceneObject.ActiveSelf != configInfo.bTimeFree) label.SceneObject.SetActive(configInfo.bTimeFree);
        if (btn_free_turn == null) return;
        if (configInfo.bTimeFree)
        {
            btn_free_turn.Interactable = Dial.IsFree(configInfo.iTurnId);
        }
        else
        {
            btn_free_turn.Interactable = true;
            if (text_free_turn_time != null) text_free_turn_time.Text = zq.language.Get("Free_Count", Dial.GetFreeCount(configInfo.iTurnId));
        }
    }
}
