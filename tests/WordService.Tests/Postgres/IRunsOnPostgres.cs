namespace Durevo.WordService.Tests.Postgres;

/// <summary>Marks a test class whose tests run against a real PostgreSQL (and nginx, when it says so).</summary>
public interface IRunsOnPostgres
{
}

/// <summary>Marks a test class that also needs nginx and openssl.</summary>
public interface IRunsBehindNginx : IRunsOnPostgres
{
}
