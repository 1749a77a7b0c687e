#nullable enable

using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>
    /// Gets the shop's card pictures painted in the background from the moment the scene is built, so
    /// neither the first frame nor the first visit to the shop waits for them. Headless runs draw nothing
    /// and paint nothing.
    /// </summary>
    public sealed class ShopPicturesWarmup : MonoBehaviour
    {
        protected override void Awake()
        {
            if (!Application.isHeadless) ShopSprites.PaintAllInBackground();
        }
    }
}
