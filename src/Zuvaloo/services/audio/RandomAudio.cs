/*
 * Turns a random draw into one of three laugh names, any value but 0 or 1 giving the third, and
 * plays it if an AudioManager exists.
 */
using Zuvaloo.Core;
using Zuvaloo.Services.Util;

namespace Zuvaloo.Services.Audio;

/// <summary>One of the three baby laughs, picked at random.</summary>
public static class RandomAudio
{
    public static void RandomBabyLaught()
    {
        var name = RandomUtil.GetRandomValueInRange(0, 3) switch
        {
            0 => ConstSfxName.BabyLaught1,
            1 => ConstSfxName.BabyLaught2,
            _ => ConstSfxName.BabyLaught3,
        };
        AudioManager.Instance?.PlaySFXByName(name);
    }
}
