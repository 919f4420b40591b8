using System.Numerics;
using cfg;
using Kestro.Engine;
using Kestro.Engine.UI;

namespace ZQ;

/// <summary>
/// Serves the sprites and textures of image-table ids and puts sprites on UI images. A row names a sprite of a
/// sheet (<c>imagePlist</c> set; <c>path</c>, or the id when it is empty, is the sprite's name) or a single image
/// asset; an id without a row is itself the asset path of a single image.
/// </summary>
public sealed partial class ImageCommon : ModuleAbstract, IImageCommon
{
    private int _iSerial;
    private Dictionary<string, ImgTable>? _dData;
    private readonly HashSet<int> _lImgCancelLoad = new();
    private readonly HashSet<int> _lImgLoading = new();

    public ImageCommon()
    {
        var table = zq.config.IsExistTable("img") ? zq.config.GetTable<TbImg>("img") : null;
        _dData = table?.DataMap ?? new Dictionary<string, ImgTable>();
        bInitEnd = true;
    }

    public void SetImgForTarget(Transform target, string? sId) => SetImgForTarget((Component)target.SceneObject.GetOrAddComponent<Image>(), sId);

    public void SetImgForTarget(Image target, string? sId) => SetImgForTarget((Component)target, sId);

    public int SetImgForTarget(Component target, string? sId) => SetImgForTarget(target, sId, default, new Vector2(0.5f, 0.5f));

    public int SetImgForTarget(Component target, string? sId, Rect rect) => SetImgForTarget(target, sId, rect, new Vector2(0.5f, 0.5f));

    public int SetImgForTarget(Component target, string? sId, Rect rect, Vector2 v2Pivot)
    {
        if (string.IsNullOrEmpty(sId)) return 0;
        var image = target is { IsDestroyed: false, IsAttached: true } ? target as Image ?? target.SceneObject.GetOrAddComponent<Image>() : null;
        if (image == null)
        {
            EngineLog.Info("无效目标");
            return 0;
        }
        return LoadSprite(sId, sprite =>
        {
            if (image.IsDestroyed) return;
            // A sheet without the named sprite answers with none: there is nothing to cut then.
            if (sprite != null && rect != default) sprite = new Sprite(sprite.Texture, rect, v2Pivot);
            image.Sprite = sprite;
        });
    }

    public int LoadSprite(string sId, LoadSprite callBack)
    {
        if (!zq.bInitComplete) return 0;
        var (sheet, name) = Resolve(sId);
        if (!string.IsNullOrEmpty(sheet))
        {
            callBack(FindInSheet(sheet, name));
            return 0;
        }
        if (string.IsNullOrEmpty(name)) return 0;
        int loadId = ++_iSerial;
        _lImgLoading.Add(loadId);
        StartSingleLoad(name, typeof(Sprite), loadId, asset =>
        {
            if (_lImgCancelLoad.Remove(loadId)) return;
            _lImgLoading.Remove(loadId);
            callBack(asset as Sprite ?? (asset is Texture2D texture ? Sprite.FromTexture(texture) : null));
        });
        return loadId;
    }

    public int LoadTexture(string sId, LoadTexture callBack)
    {
        if (!zq.bInitComplete) return 0;
        var (sheet, name) = Resolve(sId);
        if (!string.IsNullOrEmpty(sheet))
        {
            callBack(FindInSheet(sheet, name)?.Texture);
            return 0;
        }
        if (string.IsNullOrEmpty(name)) return 0;
        int loadId = ++_iSerial;
        _lImgLoading.Add(loadId);
        StartSingleLoad(name, typeof(Texture2D), loadId, asset =>
        {
            if (_lImgCancelLoad.Contains(loadId))
            {
                if (asset != null) GiveBack(asset);
                _lImgCancelLoad.Remove(loadId);
                return;
            }
            _lImgLoading.Remove(loadId);
            // A pool hit may hold a sprite under that path: its texture is what the caller wants.
            callBack(asset as Texture2D ?? (asset as Sprite)?.Texture);
        });
        return loadId;
    }

    public void CancelLoad(int loadId)
    {
        if (_lImgLoading.Remove(loadId)) _lImgCancelLoad.Add(loadId);
    }

    /// <summary>Decodes standard Base64 image bytes into a new texture and a sprite covering it, pivot at the centre.</summary>
    public static Sprite Base64ToSprite(string base64String) => Sprite.FromBase64(base64String);

    public override void Shutdown()
    {
        _dData = null;
        _lImgCancelLoad.Clear();
        _lImgLoading.Clear();
        base.Shutdown();
    }

    private (string? sheet, string name) Resolve(string sId)
    {
        if (_dData != null && _dData.TryGetValue(sId, out var row))
            return (row.imagePlist, string.IsNullOrEmpty(row.path) ? row.id ?? "" : row.path);
        return (null, sId);
    }

    private Sprite? FindInSheet(string sheet, string name)
    {
        foreach (var sprite in LoadSheet(sheet))
            if (sprite != null && sprite.Name == name) return sprite;
        return null;
    }
}
