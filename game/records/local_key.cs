/// <summary>Storage keys of the game outside its records.</summary>
public static class local_key
{
    public static readonly string offline_money_reward = "offline_money_reward";
}
