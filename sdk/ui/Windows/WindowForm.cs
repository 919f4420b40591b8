/*
 * Drives a WindowLogic script that sits as a component on the same scene object. OnInit records
 * the serial, path and row of the current use and, for a new instance only, finds or adds the
 * script the row names; a pooled instance keeps the one it has. Open, close, update, depth, pause
 * and cover calls then reach it through the Script property inside a try block, so a missing
 * script and a throwing one both end in LogGuard. OtherData is held here and copied into the
 * script just before its OnInit and OnOpen, so it has to be set earlier to be seen there.
 */
using cfg;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The window module's handle on one window instance. It keeps serial, path, row and flags, and forwards
/// every lifecycle call to the window's script inside a guard: whatever the script throws is logged at
/// Error level and the call returns normally, so the window module always finishes its sequence.
/// </summary>
public sealed class WindowForm : Behaviour, IWindowForm
{
    [NonSerialized] private int _iSerialId;
    [NonSerialized] private string _sPath = "";
    [NonSerialized] private int _iDepthInGroup;
    [NonSerialized] private WindowLogic? _windowLogic;
    [NonSerialized] private bool _PauseCoveredUIForm = true;
    [NonSerialized] public bool bDestroy;
    [NonSerialized] private WindowTable? _tableData;
    [NonSerialized] private object? _otherData;

    public int SerialId => _iSerialId;

    public string Path => _sPath;

    /// <summary>
    /// Text after the last slash, so "a/b/Foo" gives "Foo"; a path without a slash is returned
    /// whole.
    /// </summary>
    public string PathName
    {
        get
        {
            int slash = _sPath.LastIndexOf('/');
            return slash < 0 ? _sPath : _sPath[(slash + 1)..];
        }
    }

    public SceneObject Handle => SceneObject;

    public bool IsIgnorePauseCover => _windowLogic != null && _windowLogic.IsIgnorePauseCover;

    public object? OtherData
    {
        get => _otherData;
        set => _otherData = value;
    }

    public WindowTable? TableData => _tableData;

    public WindowLogic? Logic => _windowLogic;

    public int DepthInGroup => _iDepthInGroup;

    public bool PauseCoveredUIForm => _PauseCoveredUIForm;

    public void OnInit(int serialId, string path, WindowTable? tableData, bool pauseCoveredUIForm, bool isNewInstance, object? userData)
    {
        _iSerialId = serialId;
        _sPath = path;
        _iDepthInGroup = 0;
        _tableData = tableData;
        _PauseCoveredUIForm = pauseCoveredUIForm;
        // A reused instance stops here: its script is already attached and set up, and userData
        // reaches it through OnOpen instead.
        if (!isNewInstance) return;

        if (_tableData != null && _windowLogic == null)
        {
            string className = _tableData.customClassName ?? "";
            var type = string.IsNullOrEmpty(className) ? null : TAssembly.GetType(className);
            if (type == null)
            {
                zq.log.Error("Window form Can not get Type by CustomClassName :%s.", className);
                return;
            }
            // A script already on the object is used before a new one is added, which avoids a
            // second copy; a type that is not a WindowLogic becomes null and is reported below.
            var component = SceneObject.GetComponent(type) ?? SceneObject.AddComponent(type);
            _windowLogic = component as WindowLogic;
        }
        if (_windowLogic == null)
        {
            zq.log.Error("Window form'%s' can not get Window formlogic.", path);
            return;
        }
        try
        {
            _windowLogic.SetOtherData(_otherData);
            _windowLogic.OnInit(userData);
        }
        catch (Exception e)
        {
            LogGuard("OnInit", e);
        }
    }

    public void OnRecycle()
    {
        try
        {
            // Called on the field, not through Script, so a form without a script recycles without
            // an error line.
            _windowLogic?.OnRecycle();
        }
        catch (Exception e)
        {
            LogGuard("OnRecycle", e);
        }
        _iSerialId = 0;
        _iDepthInGroup = 0;
        _PauseCoveredUIForm = true;
    }

    public void OnOpen(object? userData)
    {
        try
        {
            // Handed over again at each open, because ForceClosed empties the script's copy when
            // the window closes.
            Script.SetOtherData(_otherData);
            Script.OnOpen(userData);
        }
        catch (Exception e)
        {
            LogGuard("OnOpen", e);
        }
    }

    public void OnClose(bool isShutdown, object? userData)
    {
        try
        {
            Script.OnClose(isShutdown, userData);
            _otherData = null;
        }
        catch (Exception e)
        {
            LogGuard("OnClose", e);
            // A closed window must not stay on screen, whatever its script threw.
            _windowLogic?.ForceClosed();
        }
    }

    public void OnUpdate(float elapseSeconds, float realElapseSeconds)
    {
        try
        {
            Script.OnUpdate(elapseSeconds, realElapseSeconds);
        }
        catch (Exception e)
        {
            LogGuard("OnUpdate", e);
        }
    }

    public void OnDepthChanged(int groupDepth, int depthInGroup)
    {
        // Stored before the guarded call, so DepthInGroup is right even if the script throws.
        _iDepthInGroup = depthInGroup;
        try
        {
            Script.OnDepthChanged(groupDepth, depthInGroup);
        }
        catch (Exception e)
        {
            LogGuard("OnDepthChanged", e);
        }
    }

    /// <summary>
    /// True when either the row or this instance's bDestroy asks for destruction; without a row the
    /// answer is false whatever bDestroy holds.
    /// </summary>
    public bool IsReleaseByRecycle() => _tableData != null && (_tableData.bDestroy == 1 || bDestroy);

    public void OnPause()
    {
        try
        {
            Script.OnPause();
        }
        catch (Exception e)
        {
            LogGuard("OnPause", e);
        }
    }

    public void OnResume()
    {
        try
        {
            Script.OnResume();
        }
        catch (Exception e)
        {
            LogGuard("OnResume", e);
        }
    }

    public void OnCover()
    {
        try
        {
            Script.OnCover();
        }
        catch (Exception e)
        {
            LogGuard("OnCover", e);
        }
    }

    public void OnReveal()
    {
        try
        {
            Script.OnReveal();
        }
        catch (Exception e)
        {
            LogGuard("OnReveal", e);
        }
    }

    // A form without a script fails each call; the guard turns that into its error line.
    private WindowLogic Script => _windowLogic ?? throw new InvalidOperationException(TString.format("Window form'%s' has no window script.", _sPath));

    private void LogGuard(string call, Exception e) =>
        zq.log.Error("Window form'[%s]%s' " + call + " with exception '%s'.", _iSerialId, _sPath, e);
}
