using System;

namespace Sumstack.Engine
{
    /// <summary>
    /// Short ways to build UI objects in code. With a parent the new object is its child (a template's
    /// children are templates); without one it is a root of the open scene. New rectangles fill their parent.
    /// </summary>
    public static class UIFactory
    {
        public static GameObject CreateObject(string name, Transform? parent)
        {
            var go = parent != null ? GameObject.CreateChild(name, parent) : new GameObject(name);
            go.AddComponent<RectTransform>().Stretch();
            return go;
        }

        public static Canvas CreateCanvas(string name, int sortingOrder = 0, Transform? parent = null)
        {
            var go = parent != null ? GameObject.CreateChild(name, parent) : new GameObject(name);
            go.AddComponent<RectTransform>().Stretch();
            var c = go.AddComponent<Canvas>();
            c.sortingOrder = sortingOrder;
            return c;
        }

        /// <summary>An empty rectangle that groups others (a screen, a row).</summary>
        public static RectTransform CreatePanel(string name, Transform parent) => CreateObject(name, parent).GetComponent<RectTransform>()!;

        public static Image CreateImage(string name, Transform parent, Color color, Texture? sprite = null)
        {
            var img = CreateObject(name, parent).AddComponent<Image>();
            img.color = color;
            img.sprite = sprite;
            return img;
        }

        public static Label CreateLabel(string name, Transform parent, string text, float fontSize, Color color,
            TextAnchor alignment = TextAnchor.MiddleCenter)
        {
            var l = CreateObject(name, parent).AddComponent<Label>();
            l.text = text ?? "";
            l.fontSize = fontSize;
            l.color = color;
            l.alignment = alignment;
            return l;
        }

        /// <summary>A button with a (by default rounded) image and, when <paramref name="text"/> is given, a centred label child named "Text".</summary>
        public static Button CreateButton(string name, Transform parent, Color color, string? text = null, Action? onClick = null,
            float fontSize = 64f, float cornerRadius = 32f)
        {
            var img = CreateImage(name, parent, color);
            img.cornerRadius = cornerRadius;
            var b = img.gameObject.AddComponent<Button>();
            b.targetGraphic = img;
            if (text != null)
            {
                var l = CreateLabel("Text", img.transform, text, fontSize, Color.white);
                l.outlineWidth = 4f;
                l.outlineColor = new Color(0, 0, 0, 0.6f);
                l.autoShrink = true;
            }
            if (onClick != null) b.onClick.AddListener(onClick);
            return b;
        }

        /// <summary>A pager that clips to its rectangle, with an empty "Content" child to clone pages under.</summary>
        public static Pager CreatePager(string name, Transform parent)
        {
            var go = CreateObject(name, parent);
            go.AddComponent<RectMask>();
            // An invisible image catches drags that start between cards.
            var back = go.AddComponent<Image>();
            back.color = Color.clear;
            var pager = go.AddComponent<Pager>();
            pager.content = CreatePanel("Content", go.transform);
            return pager;
        }
    }
}
