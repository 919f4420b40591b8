/*
 * Fills a two-button dialog from its open data and turns each button press into a callback
 * followed by closing. OnInit settles which set of labels is in use, and OnShow depends on that
 * choice when it translates the texts, stores the two callbacks and decides whether cancel is
 * visible. The click methods only read the stored callbacks, so OnShow has to run before a press
 * can do anything but hide. The chainable Set methods overwrite single captions on plain labels.
 */
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// The built-in confirm dialog (window id "DialogNotify"), opened with a <see cref="DialogNotifyInfo"/>: title,
/// message and button captions are language keys; confirm and cancel run their callbacks, then fade the dialog out.
/// The template gives either plain labels or their rich-text twins (the "_gui" fields).
/// </summary>
public class DialogNotify : WindowNotify
{
    public string sContentText = "提示";
    public string sTitle = "Notify";
    public SceneObject? BtnConfirm;
    public SceneObject? BtnCancel;
    public Label? TextTitle;
    public MeshLabel? TextTitle_gui;
    public Label? TextContent;
    public MeshLabel? TextContent_gui;
    public Label? TextCancel;
    public MeshLabel? TextCancel_gui;
    public Label? TextConfirm;
    public MeshLabel? TextConfirm_gui;
    [NonSerialized] public Action? funConfirm;
    [NonSerialized] public Action? funCancel;

    public DialogNotifyInfo? OParams => UseData<DialogNotifyInfo>();

    public override void OnInit(object? userData)
    {
        base.OnInit(userData);
        BtnConfirm?.SetActive(true);
        // An unset plain title means the template uses rich labels, which are then found by node
        // name. OnShow tests TextContent instead, so the four plain labels must be assigned
        // together or not at all.
        if (TextTitle == null)
        {
            TextContent_gui = FindLabel<MeshLabel>("TextContent");
            TextTitle_gui = FindLabel<MeshLabel>("TextTitle");
            TextCancel_gui = FindLabel<MeshLabel>("TextCancel");
            TextConfirm_gui = FindLabel<MeshLabel>("TextConfirm");
        }
    }

    public override void OnShow(object? userData)
    {
        base.OnShow(userData);
        // Stops before any label or callback changes when the open data is absent.
        var info = OParams ?? throw new InvalidOperationException("DialogNotify needs a DialogNotifyInfo as its open data.");
        zq.log.Dev("DialogNotify:InitData:" + info.SContent);
        var language = zq.language;
        if (TextContent != null)
        {
            TextContent.Text = language.Get(info.SContent);
            TextTitle!.Text = language.Get(info.STitle);
            TextConfirm!.Text = language.Get(info.SConfirmTxt);
            TextCancel!.Text = language.Get(info.SCancelTxt);
        }
        else
        {
            TextContent_gui!.Text = language.Get(info.SContent);
            TextTitle_gui!.Text = language.Get(info.STitle);
            TextConfirm_gui!.Text = language.Get(info.SConfirmTxt);
            TextCancel_gui!.Text = language.Get(info.SCancelTxt);
        }
        // Replaced on each show, null included, so a reused dialog does not run the callbacks of
        // its previous opening.
        funConfirm = info.FunConfirm;
        funCancel = info.FunCancel;
        // False leaves confirm as the sole choice, for plain notices.
        BtnCancel?.SetActive(info.BNeedSelect);
    }

    public virtual void onClick_BtnConfirm()
    {
        // Runs before Hide, so an exception in the callback leaves the dialog open.
        funConfirm?.Invoke();
        Hide(null);
    }

    public virtual void onClick_BtnCancel()
    {
        funCancel?.Invoke();
        Hide(null);
    }

    public DialogNotify SetContent(string content)
    {
        sContentText = content;
        // Written as given, without a language lookup; a later OnShow replaces it with the open
        // data's text.
        if (TextContent != null) TextContent.Text = content;
        return this;
    }

    public DialogNotify SetTitle(string title)
    {
        sTitle = title;
        if (TextTitle != null) TextTitle.Text = title;
        return this;
    }

    public DialogNotify SetConfirmBtn(string text)
    {
        var label = PlainLabelUnder(BtnConfirm);
        if (label != null) label.Text = text;
        return this;
    }

    public DialogNotify SetCancelBtn(string text)
    {
        var label = PlainLabelUnder(BtnCancel);
        if (label != null) label.Text = text;
        return this;
    }

    private T? FindLabel<T>(string name) where T : Label => Transform.FindDeep(name)?.SceneObject.GetComponent<T>();

    private static Label? PlainLabelUnder(SceneObject? button)
    {
        if (button == null) return null;
        // MeshLabel is itself a Label, so the search returns both kinds and rich ones must be
        // skipped.
        foreach (var label in button.GetComponentsInChildren<Label>(includeInactive: true))
            if (label is not MeshLabel) return label;
        return null;
    }
}
