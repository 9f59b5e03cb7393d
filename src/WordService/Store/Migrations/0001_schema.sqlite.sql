-- Words and groups. IF NOT EXISTS because files written before the store recorded its versions
-- already hold these tables and are taken over as they are.
CREATE TABLE IF NOT EXISTS groups (
    id   INTEGER PRIMARY KEY,
    name TEXT NOT NULL
);

CREATE TABLE IF NOT EXISTS words (
    id       INTEGER PRIMARY KEY,
    text     TEXT NOT NULL,
    group_id INTEGER NOT NULL,
    picture  TEXT NOT NULL DEFAULT ''
);

-- A words table taken over must have the columns the service reads; otherwise this fails and
-- the file is left untouched.
SELECT id, text, group_id, picture FROM words LIMIT 0;
