namespace ZQ;

/// <summary>The image module. Stands in until the module itself is built: it only reports its start-up done.</summary>
public sealed class ImageCommon : ModuleAbstract, IImageCommon
{
    public ImageCommon() => bInitEnd = true;
}
