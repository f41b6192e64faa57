/*
 * Runs the start screen's intro as a routine that ShowStartView starts each time it pushes the
 * start screen. It first clears what an earlier run left behind, then starts overlapping tweens
 * and uses waits to time the play button last.
 */
using System.Numerics;
using ToolUtil;
using Velmora.Engine.Routines;
using Velmora.Engine.Tweening;

namespace Velmora;

/// <summary>The start screen's intro animation.</summary>
public sealed partial class UIView
{
    /// <summary>The intro: the sprites slide in from the left to −175, 0 and 175, the logo pulses, the play button grows.</summary>
    private IEnumerator<Wait> IntroAnimation()
    {
        var tweens = Scene.Tweens;
        tweens.Kill(IntroTweenId);
        if (PlayBtn is not null)
        {
            // The button's tween carries no IntroTweenId, so the kill by id above misses it.
            PlayBtn.Transform.DOKill();
            PlayBtn.Transform.LocalScale = Vector3.Zero;
        }
        // Half the screen plus 200 units left of centre: a width of 1080 gives -740.
        var startX = -(Scene.Screen.Width / 2) - 200;
        foreach (var sprite in StartSpriteList)
            sprite.Transform.LocalPosition = new Vector3(startX, 265, 0);
        yield return Wait.For(0.1);
        PlayEffect(MusicName.Clock1, true);
        if (StartSpriteList.Count >= 3)
        {
            var s0 = StartSpriteList[0].Transform;
            var s1 = StartSpriteList[1].Transform;
            var s2 = StartSpriteList[2].Transform;
            Tween.Sequence(tweens).SetId(IntroTweenId)
                .Append(s0.DOLocalMoveX(-175, 0.3f))
                .AppendCallback(() => PlayEffect(MusicName.Clock1, true));
            // The three sequences run together: s0 reaches -175 at 0.3 s and 0 at 0.6 s, s1 stays
            // at -175, and s2 reaches 175 at 0.9 s.
            Tween.Sequence(tweens).SetId(IntroTweenId)
                .Append(s1.DOLocalMoveX(-175, 0.3f))
                .Append(s0.DOLocalMoveX(0, 0.3f))
                .AppendCallback(() => PlayEffect(MusicName.Clock1, true));
            Tween.Sequence(tweens).SetId(IntroTweenId)
                .Append(s2.DOLocalMoveX(-175, 0.3f))
                .Append(s2.DOLocalMoveX(0, 0.3f))
                .Append(s2.DOLocalMoveX(175, 0.3f));
        }
        if (Logo is not null)
        {
            // The pulse loops endlessly, so the previous one must end before another starts.
            Logo.Transform.DOKill();
            Logo.Transform.LocalScale = Vector3.One;
            Logo.Transform.DOScale(1.03f, 1f).SetLoops(-1, LoopType.Yoyo);
        }
        yield return Wait.For(1.0);
        PlayBtn?.Transform.DOScale(0.9f, 0.2f);
    }
}
