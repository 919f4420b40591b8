namespace ZQ;

/// <summary>The Android back-end: no sharing is offered; recording always reports success.</summary>
public sealed class ShareExpand : ShareBaseExpand
{
    public override bool IsHasShare() => false;

    public override bool StartVideo() => true;

    public override bool StopVideo() => true;

    public override void ShareVideo(string? title, List<string>? topics) { }

    public override void Share(object? userObject) { }
}
