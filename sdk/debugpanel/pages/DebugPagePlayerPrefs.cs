using System.Numerics;
using System.Text.RegularExpressions;
using Kestro.Engine;
using Kestro.Engine.UI;
using ZQ.UGUI;

namespace ZQ;

/// <summary>
/// The storage browser: every key the storage module has written, the selected key's value as indented JSON,
/// storing a value under a key, removing the selected key or every key, and copying the value. Order secrets
/// (purchase tokens, order ids) are shown masked and a value still holding a masked secret is not stored.
/// </summary>
public sealed class DebugPagePlayerPrefs : DebugSubPageBase
{
    public string? sKeyToStore;
    public string? sValueToStore;
    public ToggleGroup? toggleGroup;
    public Label? text_valueData;
    public Toggle? toggle_selected;
    public string sSelectedKey = "";
    public InputField? text_key;
    public InputField? text_Value;
    /// <summary>Where a copy goes: the system clipboard.</summary>
    public IClipboard m_TextEditor => Platform.Clipboard;

    public override string sName => "Page_PlayerPrefs";

    public override int iOrder => 0;

    private static T C<T>(EleNode n) where T : Component => n.go!.GetComponent<T>()!;

    private static EleNode Button(string caption, Action onClick) =>
        PreStyleHelp.ButtonLayout(DebugPanelMainPanel.baseBtnStyle, caption, onClick);

    public override EleNode GetNode() => new("Page_PlayerPrefs", new EleNode?[]
    {
        new("LineLayout", new EleNode?[]
        {
            EleStyle.TitleLineLayout("缓存", 30, new Color(0f, 0f, 0f, 1f), new Color(1f, 1f, 1f, 1f)),
            EleStyle.ButtonLayout("关闭", OnBtnClose, "btn_close"),
        }),
        new("LineLayout", new EleNode?[]
        {
            EleStyle.InputFieldLayout("Key: ", "", s => sKeyToStore = s, "InputFieldLayoutKey"),
            EleStyle.InputFieldLayout("Value: ", "", s => sValueToStore = s, "InputFieldLayoutValue"),
        }),
        new("LineLayout", new EleNode?[]
        {
            Button("清空当前", OnBtnRemoveSelected),
            Button("清空全部", OnBtnRemoveAll),
            Button("确定修改", OnBtnStore),
        }),
        new("Layout_StorageContent", new EleNode?[]
        {
            new("Layout_Left", new EleNode?[] { DebugOverlayHelp.ScrollNode("scroller_keys", null, "Content,KeyContent", false) }),
            new("Layout_Right", new EleNode?[]
            {
                DebugOverlayHelp.ScrollNode("scroller_values", new EleNode?[] { new("text_valueData") }, "Content", false),
                new("BtnCopy", new EleNode?[] { EleStyle.ButtonLayout("拷贝", OnBtnCopy, "btn_copy") }),
            }),
        }),
    });

    public override Dictionary<string, EleStyle> GetStyles()
    {
        var styles = new Dictionary<string, EleStyle>
        {
            ["Page_PlayerPrefs"] = DebugOverlayHelp.PageRoot(50, new Color(0f, 0f, 0f, 1f), controlChildHeight: true),
            ["Page_PlayerPrefs/LineLayout"] = DebugOverlayHelp.Line(30),
            ["Page_PlayerPrefs/LineLayout/btn_close"] = DebugOverlayHelp.CornerButton(100, 30),
            ["Page_PlayerPrefs/Layout_StorageContent"] = new EleStyle
            {
                lComps = new[] { typeof(HorizontalLayoutGroup), typeof(LayoutElement) },
                exOperation = n =>
                {
                    var layout = C<HorizontalLayoutGroup>(n);
                    layout.ChildForceExpandWidth = false;
                    layout.Spacing = 2;
                    C<LayoutElement>(n).FlexibleHeight = 999;
                },
            },
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Left"] = Side(1),
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Right"] = Side(2),
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Right/scroller_values/Viewport"] = new EleStyle
            {
                bFillUp = true,
                lComps = new[] { typeof(Image), typeof(Mask) },
                exOperation = n =>
                {
                    C<Mask>(n).ShowMaskGraphic = true;
                    C<Image>(n).Color = new Color(0.8f, 0.8f, 0.8f, 0.2f);
                },
            },
            ["KeyContent"] = new EleStyle { bFillUp = true, lComps = new[] { typeof(ToggleGroup) }, exOperation = n => C<ToggleGroup>(n).AllowSwitchOff = true },
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Right/scroller_values/Viewport/Content/text_valueData"] = new EleStyle
            {
                lComps = new[] { typeof(Label) },
                exOperation = n =>
                {
                    var label = Utils.InitTextComp(C<Label>(n), Color32.White, "", TextAnchor.UpperLeft, false, 18, false);
                    label.RichText = false;
                },
            },
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Right/BtnCopy"] = DebugOverlayHelp.CornerButton(100, 40),
            ["Page_PlayerPrefs/Layout_StorageContent/Layout_Right/BtnCopy/btn_copy"] = new EleStyle { bFillUp = true },
        };
        DebugOverlayHelp.AddScrollStyles(styles, contentLists: true);
        // The value view's content holds one text as wide as the view and as high as it needs.
        styles["Page_PlayerPrefs/Layout_StorageContent/Layout_Right/scroller_values/Viewport/Content"] = new EleStyle
        {
            bFillUp = true,
            lComps = new[] { typeof(VerticalLayoutGroup), typeof(ContentSizeFitter) },
            exOperation = n =>
            {
                var layout = C<VerticalLayoutGroup>(n);
                layout.ChildControlHeight = true;
                layout.ChildForceExpandHeight = false;
                layout.Padding = new RectOffset(4, 24, 4, 4);
                C<ContentSizeFitter>(n).VerticalFit = FitMode.PreferredSize;
            },
        };
        return styles;
    }

    private static EleStyle Side(float flexibleWidth) => new()
    {
        lComps = new[] { typeof(LayoutElement) },
        exOperation = n => C<LayoutElement>(n).FlexibleWidth = flexibleWidth,
    };

    public override void ExOperation()
    {
        var t = Transform;
        toggleGroup = Utils.Find<ToggleGroup>(t, "Layout_StorageContent/Layout_Left/scroller_keys/Viewport/Content");
        text_valueData = Utils.Find<Label>(t, "Layout_StorageContent/Layout_Right/scroller_values/Viewport/Content/text_valueData");
        text_key = Utils.Find<InputField>(t, "LineLayout/InputFieldLayoutKey/InputField");
        text_Value = Utils.Find<InputField>(t, "LineLayout/InputFieldLayoutValue/InputField");
    }

    protected override void Start() => UpdateStorageDataNodes();

    protected override void Update()
    {
        if (toggleGroup == null || !toggleGroup.AnyTogglesOn()) return;
        var first = toggleGroup.GetActiveTogglesByZero();
        if (first == null || first == toggle_selected) return;
        toggle_selected = first;
        sSelectedKey = Utils.Find<Label>(first.Transform, "text_title")?.Text ?? "";
        ChangeValueData();
    }

    private static LocalStorageCommon Storage => ModuleEntry.GetModuleInternal<LocalStorageCommon>();

    /// <summary>The key list rebuilt from the storage module; no selection, an empty value panel.</summary>
    public void UpdateStorageDataNodes()
    {
        ClearStorageDataNodes();
        if (toggleGroup == null) return;
        foreach (var key in Storage.Keys.ToList()) GenerateKeyItem(key, toggleGroup);
    }

    public void ClearStorageDataNodes()
    {
        sSelectedKey = "";
        toggle_selected = null;
        ChangeValueData();
        if (toggleGroup == null) return;
        var content = toggleGroup.Transform;
        for (int i = content.ChildCount - 1; i >= 0; i--)
        {
            var row = content.GetChild(i).SceneObject;
            // Out of the group at once: the object itself goes at the end of the frame.
            if (row.GetComponent<Toggle>() is { } toggle) toggle.Group = null;
            row.SetActive(false);
            EngineObject.Destroy(row);
        }
    }

    /// <summary>A key row (60 high, captioned with the full key whether on or off) in the group; returns its object.</summary>
    public SceneObject GenerateKeyItem(string sTitle, ToggleGroup group)
    {
        var node = EleStyle.ToggleLayout(sTitle, sTitle, false, true, null, group, "ToggleLayout", 18);
        Utils.GenerateNodes(new EleNode?[] { node }, new Dictionary<string, EleStyle>
        {
            ["ToggleLayout"] = new EleStyle
            {
                size = new Vector2(0, 60),
                // Keys are shown as they are, never as markup.
                exOperation = n => { if (Utils.Find<Label>(n.go!.Transform, "text_title") is { } caption) caption.RichText = false; },
            },
        }, group.Transform);
        return node.go!;
    }

    /// <summary>The storage key of a listed full key: the key without "app name_"; none for a key without that prefix.</summary>
    public static string? StorageKeyOf(string fullKey)
    {
        string prefix = (zq.package.GetCurrentName() ?? "") + "_";
        return fullKey.StartsWith(prefix, StringComparison.Ordinal) ? fullKey.Substring(prefix.Length) : null;
    }

    /// <summary>Shows the selected key's value: indented in the value field (escapes kept), unescaped in the panel, secrets masked.</summary>
    public void ChangeValueData()
    {
        if (string.IsNullOrEmpty(sSelectedKey))
        {
            if (text_valueData != null) text_valueData.Text = "";
            return;
        }
        var key = StorageKeyOf(sSelectedKey);
        if (key == null)
        {
            zq.log.Warning(TString.format("Storage browser: the key '{0}' is not under the app name; the storage module cannot read or remove it.", sSelectedKey));
            text_key?.SetTextWithoutNotify(sSelectedKey);
            text_Value?.SetTextWithoutNotify("");
            if (text_valueData != null) text_valueData.Text = "";
            return;
        }
        string stored = Storage.GetObject<string>(key) ?? "";
        string indented = HostLogText.Mask(DebugOverlayHelp.IndentedOrAsIs(stored));
        text_key?.SetTextWithoutNotify(key);
        text_Value?.SetTextWithoutNotify(indented);
        if (text_valueData != null) text_valueData.Text = DebugOverlayHelp.Unescape(indented);
    }

    public void OnBtnCopy()
    {
        m_TextEditor.SetText(text_Value?.Text ?? "");
    }

    public void OnBtnRemoveSelected()
    {
        if (!string.IsNullOrEmpty(sSelectedKey) && StorageKeyOf(sSelectedKey) is { } key) Storage.Remove(key);
        UpdateStorageDataNodes();
    }

    public void OnBtnRemoveAll()
    {
        Storage.RemoveAll();
        UpdateStorageDataNodes();
    }

    private static readonly Regex MaskedSecret = new("""\\*"(?:purchaseToken|orderId)\\*"\s*:\s*\\*"\*\*\*""", RegexOptions.CultureInvariant);

    /// <summary>
    /// Stores the value field's text as of its last end of edit under the key field's text as of its last end
    /// of edit. Without a key nothing is written; a value still holding a masked secret is refused, as storing
    /// it would overwrite the real token or order id.
    /// </summary>
    public void OnBtnStore()
    {
        if (string.IsNullOrEmpty(sKeyToStore))
        {
            zq.log.Warning("Storage browser: no key entered; nothing stored.");
            return;
        }
        if (sValueToStore != null && MaskedSecret.IsMatch(sValueToStore))
        {
            zq.log.Warning(TString.format("Storage browser: the value for '{0}' holds masked order secrets (***); nothing stored.", sKeyToStore));
            return;
        }
        Storage.SetObject(sKeyToStore, sValueToStore);
        UpdateStorageDataNodes();
    }

    public void OnBtnClose() => EngineObject.Destroy(SceneObject);
}
