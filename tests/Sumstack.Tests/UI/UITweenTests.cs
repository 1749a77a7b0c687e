/*
 * Runs tweens on UI widgets through the host's frames and checks their end values and their
 * lifetime. A tween belongs to the widget it was started on, so it can be killed through that
 * widget and ends when the widget is destroyed.
 */
using System.Numerics;
using Sumstack.Engine;
using Xunit;

namespace Sumstack.Tests.UI
{
    public class UITweenTests
    {
        [Fact]
        public void Widget_tweens_reach_their_goals_and_belong_to_their_widget()
        {
            Image img = null;
            Label label = null;
            var f = new UiFixture(u =>
            {
                img = UIFactory.CreateImage("Img", u.Root, Color.white);
                label = UIFactory.CreateLabel("Label", u.Root, "12", 60, Color.white);
            });
            img.rectTransform.TweenAnchorPos(new Vector2(100, -50), 0.5f);
            img.TweenColor(new Color(1, 0, 0, 1), 0.5f);
            img.TweenFill(0.25f, 0.5f);
            label.TweenFade(0f, 0.5f);
            label.rectTransform.TweenScale(1.2f, 0.5f);
            // Runs a little past the 0.5 second tweens, so the goals must be met and held, not
            // overshot.
            f.Host.RunSeconds(0.6f);
            Assert.Equal(new Vector2(100, -50), img.rectTransform.anchoredPosition);
            Assert.Equal(new Color(1, 0, 0, 1), img.color);
            Assert.Equal(0.25f, img.fillAmount, 4);
            Assert.Equal(0f, label.color.a, 4);
            Assert.Equal(1f, label.color.r);
            Assert.Equal(1.2f, label.transform.localScale.X, 4);

            var t = img.TweenFade(0f, 1f);
            // The count is 1 because the earlier tweens on this image have finished and no longer
            // belong to it.
            Assert.Equal(1, Tweens.Kill(img));
            Assert.False(t.IsActive());
        }

        [Fact]
        public void A_tween_of_a_destroyed_widget_ends_quietly()
        {
            Image img = null;
            var f = new UiFixture(u => img = UIFactory.CreateImage("Img", u.Root, Color.white));
            var t = img.TweenFade(0f, 1f);
            SceneObject.Destroy(img.gameObject);
            // Well short of the tween's 1 second, so only the destroyed image can have ended it.
            f.Host.RunSeconds(0.2f);
            Assert.False(t.IsActive());
        }
    }
}
