namespace Velmora.Platform;

/// <summary>The dependency check on the desktop: it answers what the "Backend:Available" setting says.</summary>
public sealed class SettingsDependencyCheck(bool available) : IDependencyCheck
{
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        Task.FromResult(available ? DependencyStatus.Available : DependencyStatus.UnavailableOther);
}
