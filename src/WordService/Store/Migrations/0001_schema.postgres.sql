-- Words, groups and the pictures every instance shares. catalog_version changes with every
-- change to the words or pictures, so running instances notice and reload.
CREATE TABLE groups (
    id   bigint PRIMARY KEY,
    name text NOT NULL
);

CREATE TABLE words (
    id       bigint PRIMARY KEY,
    text     text NOT NULL,
    group_id bigint NOT NULL,
    picture  text NOT NULL DEFAULT ''
);

CREATE TABLE pictures (
    name text PRIMARY KEY,
    png  bytea NOT NULL
);

CREATE TABLE catalog_version (
    id      integer PRIMARY KEY CHECK (id = 1),
    version bigint NOT NULL
);
INSERT INTO catalog_version (id, version) VALUES (1, 0);

CREATE FUNCTION bump_catalog_version() RETURNS trigger LANGUAGE plpgsql AS $$
BEGIN
    UPDATE catalog_version SET version = version + 1 WHERE id = 1;
    RETURN NULL;
END
$$;

CREATE TRIGGER words_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON words
    FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
CREATE TRIGGER pictures_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON pictures
    FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
