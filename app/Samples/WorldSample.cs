namespace Kestro.App;

/// <summary>
/// The engine's own sample world (data/samples/world.json: a floor, lit shapes in distinct colours, a filling
/// ring and a caption canvas), shown by <c>--show samples/world</c> and under the scripted scenes.
/// </summary>
internal static class WorldSample
{
    public const string TemplatePath = "samples/world";
}
