using Sumstack.Engine;

namespace Sumstack.Shop
{
    /// <summary>One skin of a shop catalogue: its card icon and the price it was once meant to have.</summary>
    public abstract class SkinTableObject
    {
        public Texture iconIngredient;
        /// <summary>Not read by the shop: every unlock costs the same.</summary>
        public int priceUpgrade;
        /// <summary>Only the chest room gives this skin: the shop's RANDOM never draws it.</summary>
        public bool chestOnly;

        /// <summary>The icon's name after its prefix, in capitals: an icon named "step_candy" reads CANDY.</summary>
        public string nameIngredient
        {
            get
            {
                string n = iconIngredient != null ? iconIngredient.name : null;
                int cut = n != null ? n.IndexOf('_') : -1;
                if (cut < 0)
                {
                    Debug.LogWarningOnce("skin-name:" + n, $"skin icon '{n}' has no prefix and underscore; its card has no name");
                    return "";
                }
                int end = n.IndexOf('_', cut + 1);
                return (end < 0 ? n.Substring(cut + 1) : n.Substring(cut + 1, end - cut - 1)).ToUpperInvariant();
            }
        }
    }

    /// <summary>A step skin of the shop.</summary>
    public sealed class IngredientTableObject : SkinTableObject { }

    /// <summary>A runner skin of the shop.</summary>
    public sealed class PlayerTableObject : SkinTableObject { }
}
