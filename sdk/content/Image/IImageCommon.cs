using System.Numerics;
using Kestro.Engine;

namespace ZQ;

/// <summary>
/// The image module, reached as <c>zq.image</c>: sprites and textures by image-table id. A sheet sprite is
/// answered inside the call (load id 0); a single image arrives in a later frame under a load id that can be
/// cancelled until then.
/// </summary>
public interface IImageCommon
{
    int SetImgForTarget(Component target, string? sId);
    int SetImgForTarget(Component target, string? sId, Rect rect);
    int SetImgForTarget(Component target, string? sId, Rect rect, Vector2 v2Pivot);
    int LoadSprite(string sId, LoadSprite callBack);
    int LoadTexture(string sId, LoadTexture callBack);
    void CancelLoad(int loadId);
}
