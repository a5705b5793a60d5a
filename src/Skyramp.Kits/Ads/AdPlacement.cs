namespace Skyramp.Kits.Ads;

/// <summary>The placement a rewarded video was shown for, passed with the rewarded event.</summary>
public sealed class AdPlacement
{
    /// <summary>The placement every rewarded video of the local network uses.</summary>
    public static readonly AdPlacement Default = new AdPlacement("DefaultRewardedVideo", "Reward", 1);

    public AdPlacement(string name, string rewardName, int rewardAmount)
    {
        this.name = name;
        this.rewardName = rewardName;
        this.rewardAmount = rewardAmount;
    }

    /// <summary>Name of the placement.</summary>
    public string name { get; }

    /// <summary>What the reward is called (the game decides what it pays).</summary>
    public string rewardName { get; }

    /// <summary>How much of it the network says was earned.</summary>
    public int rewardAmount { get; }

    public override string ToString() => $"{name} ({rewardAmount} {rewardName})";
}
