#pragma warning disable CS8981 // the accessor's name is part of the SDK's public face
namespace ZQ;

public static partial class zq
{
    public static partial class ui
    {
        /// <summary>Shows the toast with the text of a language key.</summary>
        public static void Tip(string content) => window.ShowWindow(WindowCommon.TipHintId, content, false);

        /// <summary>Shows the confirm dialog with a message key and only the confirm button.</summary>
        public static void ShowDialogNotify(string sContent) =>
            window.ShowWindow(WindowCommon.DialogNotifyId, new DialogNotifyInfo { SContent = sContent, BNeedSelect = false }, false);

        public static void ShowDialogNotify(DialogNotifyInfo oInfo) => window.ShowWindow(WindowCommon.DialogNotifyId, oInfo, false);
    }
}
