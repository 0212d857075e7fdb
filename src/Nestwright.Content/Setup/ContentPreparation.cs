using Nestwright.Content.Catalogue;
using Nestwright.Content.Textures;

namespace Nestwright.Content.Setup;

/// <summary>
/// The content every house shares, made ahead on worker threads: the house textures and the first catalogue's
/// templates with their textures (the later pieces' are made after the first frame, with their thumbnails). The app starts it before it opens its window, so that the scene's building finds them
/// ready, or waits only for what is still being made (each piece is made once, whoever asks first).
/// </summary>
public static class ContentPreparation
{
    public static Task Start() => Task.Run(() => Parallel.Invoke(
        HouseTextures.PaintAll,
        CatalogueTemplates.PrepareFirst,
        () => _ = FurnitureTextures.SofaList(1),
        () => _ = FurnitureTextures.BedList(1)));
}
