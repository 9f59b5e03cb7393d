-- Boards an operator sets for a day; a day without a row is derived from the words. Group names
-- are read with the words, so a renamed group reaches running instances too.
CREATE TABLE daily_boards (
    day   date PRIMARY KEY,
    theme text NOT NULL,
    seed  bigint NOT NULL,
    words text NOT NULL
);

CREATE TRIGGER groups_changed AFTER INSERT OR UPDATE OR DELETE OR TRUNCATE ON groups
    FOR EACH STATEMENT EXECUTE FUNCTION bump_catalog_version();
